/*
 * Pairs callable function names with API type numbers, giving one shared value per operation. The
 * numbers restart for each function, so a number means nothing alone: 1 is UserGetAll under "user"
 * but StoryClear under "story". WireOperation is a record struct, so two values are equal when
 * both function and number match, and it can serve as a lookup key.
 */
namespace Quillnest.Shared.Wire;

/// <summary>
/// Every operation the client sends, by function; the API types are numbered per function. The server's
/// dispatch table and the client's requests both name them from here.
/// </summary>
public static class WireOperations
{
    /// <summary>
    /// Its answer is the full user object, which goes to SetUserData and replaces the record rather
    /// than being merged into it.
    /// </summary>
    public static readonly WireOperation UserGetAll = new(WireFunctions.User, 1);
    public static readonly WireOperation UserAttendance = new(WireFunctions.User, 2);
    public static readonly WireOperation UserPuzzleReward = new(WireFunctions.User, 3);
    public static readonly WireOperation UserEquipClothes = new(WireFunctions.User, 4);
    /// <summary>
    /// The numbers are written out and not counted from position: 6 follows 4 here. Lines may be
    /// moved freely, but a changed number names a different operation to the other side.
    /// </summary>
    public static readonly WireOperation UserReview = new(WireFunctions.User, 6);
    public static readonly WireOperation UserExchangePuzzlePiece = new(WireFunctions.User, 7);
    public static readonly WireOperation UserTutorialClear = new(WireFunctions.User, 8);

    public static readonly WireOperation StoryClear = new(WireFunctions.Story, 1);
    /// <summary>
    /// Appears as "story/2" in logs, through WireOperation.ToString.
    /// </summary>
    public static readonly WireOperation StorySendGift = new(WireFunctions.Story, 2);
    public static readonly WireOperation StorySelectBuy = new(WireFunctions.Story, 3);
    public static readonly WireOperation StorySelectReward = new(WireFunctions.Story, 4);
    public static readonly WireOperation StoryStart = new(WireFunctions.Story, 5);
    public static readonly WireOperation StoryInputName = new(WireFunctions.Story, 6);
    public static readonly WireOperation StoryReset = new(WireFunctions.Story, 7);
    public static readonly WireOperation StoryUseHint = new(WireFunctions.Story, 8);
    public static readonly WireOperation StorySkip = new(WireFunctions.Story, 9);
    public static readonly WireOperation StoryObtainEpisodeReward = new(WireFunctions.Story, 10);

    public static readonly WireOperation ShopPurchase = new(WireFunctions.Shop, 1);
    public static readonly WireOperation ShopSellClothes = new(WireFunctions.Shop, 2);
    public static readonly WireOperation ShopRewardedAd = new(WireFunctions.Shop, 3);
    public static readonly WireOperation ShopOfferwall = new(WireFunctions.Shop, 4);

    public static readonly WireOperation MissionStart = new(WireFunctions.Mission, 1);
    public static readonly WireOperation MissionChange = new(WireFunctions.Mission, 2);
    public static readonly WireOperation MissionReduction = new(WireFunctions.Mission, 3);
    public static readonly WireOperation MissionComplete = new(WireFunctions.Mission, 4);
    public static readonly WireOperation MissionFreeChange = new(WireFunctions.Mission, 5);

    public static readonly WireOperation MailOpen = new(WireFunctions.Mail, 1);
    public static readonly WireOperation MailObtain = new(WireFunctions.Mail, 2);
    public static readonly WireOperation MailDelete = new(WireFunctions.Mail, 3);

    /// <summary>Drops the mails out of their validity window; the only change this function takes.</summary>
    public static readonly WireOperation UpdateUserData = new(WireFunctions.UpdateUserData, 0);

    /// <summary>
    /// The outcome is one of the RestoreResults values, such as 1 for restored or 101 for an
    /// unknown code.
    /// </summary>
    public static readonly WireOperation RestoreAccount = new(WireFunctions.RestoreAccountData, 1);
    /// <summary>
    /// Logged as "storyCheat/0", since the text comes from the function's name and not from this
    /// field's; search logs for that.
    /// </summary>
    public static readonly WireOperation DropAccount = new(WireFunctions.DropAccount, 0);
}
