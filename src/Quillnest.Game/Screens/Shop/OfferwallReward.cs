/*
 * Opens the offerwall for a type and, when its callback reports a positive reward, asks the server
 * to credit it.
 */
using Quillnest.Game.Net;
using Quillnest.Game.Services.Analytics;
using Quillnest.Game.Services.Offerwall;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Shop;

/// <summary>Opens the offerwall from a shop popup and collects what it credited.</summary>
public static class OfferwallReward
{
    public static void Open(kOFFERWALL_TYPE type)
    {
        // Other types end here, with no event logged and nothing opened.
        if (type != kOFFERWALL_TYPE.TAPJOY) return;
        EventManager.Instance.OfferwallEvent(EventManager.kOFFERWALL_NAME.Offerwall_Tapjoy);
        TapjoyManager.Instance.ShowOfferwall(reward =>
        {
            if (reward > 0) NetworkManager.Instance.ReqOfferwall("Tapjoy", reward);
        });
    }
}
