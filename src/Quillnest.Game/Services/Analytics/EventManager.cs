using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Store;
using Quillnest.Game.Story.Session;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Services.Analytics;

/// <summary>
/// The one reporter of player behaviour: each event goes to the analytics service and to the social app-event
/// queue, with the default parameters that describe the player's progress and spending. Nothing here changes
/// game state, and a report that cannot be made is dropped.
/// </summary>
public sealed partial class EventManager : SingletonObject<EventManager>
{
    static readonly HashSet<kEVENT_NAME> s_NotSent =
        [kEVENT_NAME.Name_start, kEVENT_NAME.Name_end, kEVENT_NAME.Title_start, kEVENT_NAME.Title_end, kEVENT_NAME.Episode_clear, kEVENT_NAME.Store_open, kEVENT_NAME.Use_gem];

    public void AppEvent(string name, EventParams param, bool isImmediate)
    {
        FacebookManager.Instance.LogAppEvent(name, 0, param, isImmediate);
        FirebaseManager.Instance.Event(name, param);
    }

    public void AppEvent(kEVENT_NAME name)
    {
        if (s_NotSent.Contains(name)) return;
        AppEvent(name.ToString(), EventDefaultParams.Get(), false);
    }

    /// <summary>"{name}_{last value}_{PAYER or NON}", with the default parameters plus <paramref name="param"/>.</summary>
    public void AppEvent(kEVENT_NAME name, EventParams param)
    {
        if (s_NotSent.Contains(name) || param.Count == 0) return;
        var all = EventDefaultParams.Get();
        string payer = Equals(all[EventDefaultParams.kPAYMENT_USER], "yes") ? "PAYER" : "NON";
        all.AddRange(param);
        AppEvent($"{name}_{param.Last().Value}_{payer}", all, false);
    }

    /// <summary>Gems spent on <paramref name="useGemType"/>: PAY_{type}_{PAYER or NON}.</summary>
    public void PayGem(string useGemType) => AppEvent(kEVENT_NAME.PAY, new EventParams { { "use_gem_type", useGemType } });

    public void Button(kBUTTON_NAME name)
    {
        var param = EventDefaultParams.Get();
        param.Add("type", name.ToString());
        AppEvent(kEVENT_NAME.Button_click.ToString(), param, false);
    }

    public void OfferwallEvent(kOFFERWALL_NAME name) => AppEvent(name.ToString(), EventDefaultParams.Get(), false);

    /// <summary>An episode's event; a clear is named by the episode's file itself.</summary>
    public void Story(kEVENT_NAME name, string storyName)
    {
        var param = EventDefaultParams.Get();
        param.Add(EventDefaultParams.kEPISODE_LOCATION, storyName);
        AppEvent(name == kEVENT_NAME.EPISODE_CLEAR ? storyName : name.ToString(), param, false);
    }

    public void StoryEnding(kEVENT_NAME name, string storyName)
    {
        var param = EventDefaultParams.Get();
        param.Add("ending_type", storyName);
        AppEvent(name.ToString(), param, false);
    }

    public void StoreOpenEvent()
    {
        var param = EventDefaultParams.Get();
        AddOpenLocation(param);
        AppEvent("store_open", param, false);
    }

    /// <summary>A rewarded ad's result, with no default parameters.</summary>
    public void AdsClick(string adState) => AppEvent("ads_click", new EventParams { { "status", adState } }, false);

    /// <summary>A granted store purchase: sent at once, and as a purchase to the social service unless in review.</summary>
    public void PurchaseAppEvent(ShopData data)
    {
        var param = EventDefaultParams.Get();
        param.Add("purchase_type", data.LOG_NAME);
        AddOpenLocation(param);
        param.Add(EventDefaultParams.kEPISODE_LOCATION, EventDefaultParams.NextEpisodeFile());
        AppEvent(kEVENT_NAME.Payment.ToString(), param, true);
        if (DataManager.Instance.IsReviewMode || !IAPManager.HasInstance) return;
        if (IAPManager.Instance.GetProductMetaData(data.AOS_ID) is { } product)
            FacebookManager.Instance.LogPurchaseEvent((float)product.LocalizedPrice, product.IsoCurrencyCode, param);
    }

    /// <summary>The app-open interstitial was shown: queued to the social service, a plain event to analytics.</summary>
    public void AppOpeningAdEvent()
    {
        string name = kEVENT_NAME.App_Opening_Ad_View.ToString();
        FacebookManager.Instance.LogAppEvent(name, 0, [], false);
        FirebaseManager.Instance.Event(name, []);
    }

    /// <summary>"episode" during an episode, else the lobby's page; nothing when neither holds.</summary>
    public static void AddOpenLocation(EventParams param)
    {
        if (OpenLocation() is { } location) param.Add("open_location", location);
    }

    static string? OpenLocation()
    {
        if (StoryManager.HasInstance && StoryManager.Instance.IsPlay()) return "episode";
        if (!GameManager.HasInstance || GameManager.Instance.GetObject<UILobbyNav>() is not { } nav) return null;
        return nav.STATE switch
        {
            UILobbyNav.kSTATE.Lobby => "lobby",
            UILobbyNav.kSTATE.Wardrobe => "dress",
            UILobbyNav.kSTATE.Room => "map",
            _ => null,
        };
    }
}
