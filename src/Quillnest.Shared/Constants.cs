/*
 * Holds compile-time numbers only: item codes, keys of VALUE rows and shop indexes. Constants are
 * copied into each assembly that uses them, so after a change the client, server and tools must
 * all be rebuilt to agree.
 */
namespace Quillnest.Shared;

/// <summary>Well-known item codes.</summary>
public enum kITEM
{
    Gem = 200,
    Hint = 201,
    AdRemove = 202,
    Ticket = 211,
}

/// <summary>Numbers shared by the client, the server and the tools.</summary>
public static partial class Constants
{
    /// <summary>The client's version code.</summary>
    public const int kVERSION = 36;

    /// <summary>
    /// Repeats the kITEM numbers as plain ints, usable without a cast; nothing ties the two lists
    /// together, so change both.
    /// </summary>
    public const int kITEM_GEM = 200;
    public const int kITEM_HINT = 201;
    /// <summary>
    /// 202 is also kSHOP_INDEX_AD_REMOVE, but that one numbers a shop row, not an item.
    /// </summary>
    public const int kITEM_AD_REMOVE = 202;
    public const int kITEM_TICKET = 211;

    // Rows of the VALUE table; durations are seconds.
    public const int kVALUE_DAILY_SHOP_AD_REWARD = 30000;
    /// <summary>
    /// A key, not a setting: the delay is what row 30001 holds, not 30001 seconds.
    /// </summary>
    public const int kVALUE_DAILY_SHOP_AD_DELAY = 30001;
    public const int kVALUE_DAILY_MAX_SHOP_AD = 30002;
    public const int kVALUE_MISSION_NEED_TIME = 30005;
    public const int kVALUE_MISSION_CHANGE_PRICE = 30006;
    public const int kVALUE_MISSION_CHANGE_AD_COOLDOWN = 30007;
    public const int kVALUE_MISSION_REDUCTION_DT_FOR_AD = 30008;
    public const int kVALUE_MISSION_REDUCTION_AD_COOLDOWN = 30009;
    public const int kVALUE_MISSION_REDUCTION_PRICE = 30010;
    public const int kVALUE_MISSION_REDUCTION_DT_FOR_CASH = 30011;
    public const int kVALUE_REVIEW_EPISODE_INDEX = 30015;
    public const int kVALUE_START_AD_IS_EPISODE_INDEX = 30017;
    public const int kVALUE_SHOP_SELL_CLOTHES = 30020;
    /// <summary>
    /// Shop rows 322 and 323 each have a pair of keys, scene number then duration: 30022 and 30023,
    /// then 30024 and 30025.
    /// </summary>
    public const int kVALUE_SHOP_322_PACKAGE_SCENE_NUMBER = 30022;
    public const int kVALUE_SHOP_322_PACKAGE_DURATION = 30023;
    public const int kVALUE_SHOP_323_PACKAGE_SCENE_NUMBER = 30024;
    public const int kVALUE_SHOP_323_PACKAGE_DURATION = 30025;
    public const int kVALUE_MAIN_EPISODE_REWARD = 30027;
    public const int kVALUE_FAVOR_SMALL = 30028;
    public const int kVALUE_FAVOR_MIDDLE = 30029;
    public const int kVALUE_EXCHANGE_PUZZLE_NEED_PIECE = 30030;
    public const int kVALUE_EXCHANGE_PUZZLE_REWARD = 30031;
    public const int kVALUE_MAIN_EPISODE_REWARD_AD = 30039;

    // Shop rows with fixed meanings.
    public const int kSHOP_INDEX_AD_REMOVE = 202;
    public const int kSHOP_INDEX_TWITTER = 310;
    public const int kSHOP_INDEX_FACEBOOK = 311;
    public const int kSHOP_LOBBY_PACKAGE_INDEX_322 = 322;
    public const int kSHOP_LOBBY_PACKAGE_INDEX_323 = 323;
}
