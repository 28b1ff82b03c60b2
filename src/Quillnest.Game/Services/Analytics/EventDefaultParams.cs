using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Ending;
using Quillnest.Game.Store;
using Quillnest.Game.Story.Session;
using Quillnest.Shared;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Services.Analytics;

/// <summary>
/// The parameters every event carries: whether the player paid, where the story stands, which endings were
/// seen (named after the sample story's cast), gems and puzzle pieces, the sign-in. Empty without a user record.
/// </summary>
public static class EventDefaultParams
{
    public const string kPAYMENT_USER = "payment_user", kEPISODE_LOCATION = "episode_location";

    static readonly (string Name, UIEndingSlot.kTYPE Type)[] s_Endings =
    [
        ("saw_normal_ending", UIEndingSlot.kTYPE.Normal),
        ("saw_hidden_ending", UIEndingSlot.kTYPE.Hidden),
        ("saw_mira_ending", UIEndingSlot.kTYPE.Char2),
        ("saw_rowan_ending", UIEndingSlot.kTYPE.Char3),
        ("saw_sol_ending", UIEndingSlot.kTYPE.Char4),
        ("saw_ines_ending", UIEndingSlot.kTYPE.Char5),
    ];

    public static EventParams Get()
    {
        var data = DataManager.Instance;
        if (data.UserData is not { } user || data.Queries is not { } queries) return [];
        var tables = TableManager.Instance;
        var param = new EventParams
        {
            { kPAYMENT_USER, IsPayer(tables) ? "yes" : "no" },
            // No next episode is sent as an empty text: the report must not fail on it.
            { kEPISODE_LOCATION, NextEpisodeFile() },
        };
        foreach (var (name, type) in s_Endings) param.Add(name, SawEnding(type, queries) ? "yes" : "no");
        param.Add("have_gem", queries.GetItemQty(Constants.kITEM_GEM));
        param.Add("have_puzzle_piece", user.ITEM.Count(item => tables.GetItemType(item.ITEM_CODE) == ItemData.kTYPE.Puzzle));
        param.Add("login", data.SettingData.LOGIN_TYPE.ToString());
        param.Add("all_use_gem", queries.GetUsedItemQty(Constants.kITEM_GEM));
        return param;
    }

    public static string NextEpisodeFile() =>
        StoryManager.HasInstance ? StoryManager.Instance.GetNextDirectionData()?.DIRECTION_FILE ?? "" : "";

    // A receipt kept under a shop row's store id: gems from mail alone do not make a payer.
    static bool IsPayer(TableManager tables)
    {
        if (!IAPManager.HasInstance) return false;
        var storeIds = tables.GetShopDatas().Where(shop => shop.AOS_ID.Length > 0).Select(shop => shop.AOS_ID).ToHashSet();
        return IAPManager.Instance.GetPurchasedID().Any(storeIds.Contains);
    }

    static bool SawEnding(UIEndingSlot.kTYPE type, Quillnest.Shared.User.UserDataQueries queries) =>
        StoryManager.HasInstance && StoryManager.Instance.GetEndingDirectionData(type) is { } ending && queries.IsClearStoryAll(ending.INDEX);
}
