using Quillnest.Engine.Diagnostics;
using Quillnest.Game.Net;
using Quillnest.Game.Services.Offerwall;
using Quillnest.Game.Store;
using Quillnest.Game.Frame;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Developer;

/// <summary>The stand-in platforms' own screens, which are not layers, as a developer's run opens them over
/// the lobby: the store's purchase sheet for the shop's first store product, and the offerwall.</summary>
public static class PlatformScreens
{
    public const string kPURCHASE_SHEET = "PurchaseSheet";
    public const string kOFFERWALL = "Offerwall";

    public static IEnumerable<string> Names => [kOFFERWALL, kPURCHASE_SHEET];

    /// <summary>The screen named (in any letter case), or none.</summary>
    public static string? Find(string name) => Names.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));

    public static void Open(string screen)
    {
        if (screen == kOFFERWALL)
        {
            // As the shop's popups do: what the offerwall credited is collected from the server.
            TapjoyManager.Instance.ShowOfferwall(gems => NetworkManager.Instance.ReqOfferwall(TapjoyManager.kNAME, gems));
            return;
        }
        var product = TableManager.Instance.GetShopPID().FirstOrDefault()?.AOS_ID ?? "";
        if (!IAPManager.Instance.Purchase(product)) EngineLog.Warning($"developer entry: the store does not sell '{product}'");
    }
}
