namespace Quillnest.Shared;

/// <summary>Operation codes of the callable functions (numbered per function) and the server's error codes.</summary>
public static partial class Constants
{
    // "user"
    public const int kAPI_TYPE_USER_GET_ALL = 1;
    public const int kAPI_TYPE_USER_ATTENDANCE = 2;
    public const int kAPI_TYPE_USER_PUZZLE_REWARD = 3;
    public const int kAPI_TYPE_USER_EQUIP_CLOTHES = 4;
    public const int kAPI_TYPE_USER_REVIEW = 6;
    public const int kAPI_TYPE_USER_EXCHANGE_PUZZLE_PIECE = 7;
    public const int kAPI_TYPE_USER_TUTORIAL_CLEAR = 8;

    // "story"
    public const int kAPI_TYPE_STORY_CLEAR = 1;
    public const int kAPI_TYPE_STORY_SEND_GIFT = 2;
    public const int kAPI_TYPE_STORY_SELECT_BUY = 3;
    public const int kAPI_TYPE_STORY_SELECT_REWARD = 4;
    public const int kAPI_TYPE_STORY_START = 5;
    public const int kAPI_TYPE_STORY_INPUT_NAME = 6;
    public const int kAPI_TYPE_STORY_RESET = 7;
    public const int kAPI_TYPE_STORY_USE_HINT = 8;
    public const int kAPI_TYPE_STORY_SKIP = 9;
    public const int kAPI_TYPE_STORY_OBTAIN_EPISODE_REWARD = 10;

    // "shop"
    public const int kAPI_TYPE_SHOP_PURCHASE = 1;
    public const int kAPI_TYPE_SHOP_SELL_CLOTHES = 2;
    public const int kAPI_TYPE_SHOP_REWARDED_AD = 3;
    public const int kAPI_TYPE_SHOP_OFFERWALL = 4;
    public const int kAPI_TYPE_SHOP_RESTORE = 5;

    // "mission"
    public const int kAPI_TYPE_MISSION_START = 1;
    public const int kAPI_TYPE_MISSION_CHANGE = 2;
    public const int kAPI_TYPE_MISSION_REDUCTION = 3;
    public const int kAPI_TYPE_MISSION_COMPLETE = 4;
    public const int kAPI_TYPE_MISSION_FREE_CHANGE = 5;

    // "mail"
    public const int kAPI_TYPE_MAIL_OPEN = 1;
    public const int kAPI_TYPE_MAIL_OBTAIN = 2;
    public const int kAPI_TYPE_MAIL_DELETE = 3;

    public const int kERROR_HACKING_STORY = 5000;
    public const int kERROR_HACKING_SELECT = 6000;
    public const int kERROR_HACKING_AD_VIEW = 7000;
    public const int kERROR_DUPLICATE_ACCESS = 9000;
}
