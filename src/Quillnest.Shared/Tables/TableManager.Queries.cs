/*
 * Answers lookups over the row lists that LoadDefaultBundles fills, scanning them on each call, so
 * nothing is found before loading. Whole-table getters hand out the live list, and filtered
 * getters return a new list that mostly holds the same row objects, so callers must not change
 * either. The offerwall checks share one static window test and take the current time from
 * ServerNow.
 */
using Quillnest.Shared.Story;

namespace Quillnest.Shared.Tables;

// Lookups answer the first row in file order, or null / 0 / None when nothing matches.
public partial class TableManager
{
    /// <summary>
    /// A result of 0 can also come from a row that holds 0, so callers cannot tell a missing value
    /// from a zero one.
    /// </summary>
    public int GetValue(int index)
    {
        foreach (var row in m_Values)
            if (row.INDEX == index)
                return row.VALUE;
        return 0;
    }

    public ItemData? GetItemData(int itemCode)
    {
        foreach (var row in m_Items)
            if (row.ITEM_CODE == itemCode)
                return row;
        return null;
    }

    public ItemData.kTYPE GetItemType(int itemCode) => GetItemData(itemCode)?.ITEM_TYPE ?? ItemData.kTYPE.None;

    public List<ItemData> GetItemDatas(ItemData.kTYPE type)
    {
        var rows = new List<ItemData>();
        foreach (var row in m_Items)
            if (row.ITEM_TYPE == type)
                rows.Add(row);
        return rows;
    }

    public ShopData? GetShopData(int index)
    {
        foreach (var row in m_Shops)
            if (row.INDEX == index)
                return row;
        return null;
    }

    public ShopData? GetShopData(string? pid)
    {
        // Rows sold for items have an empty AOS_ID, so an empty pid would otherwise match the
        // first of them.
        if (string.IsNullOrEmpty(pid))
            return null;
        foreach (var row in m_Shops)
            if (string.Equals(row.AOS_ID, pid, StringComparison.Ordinal))
                return row;
        return null;
    }

    public List<ShopData> GetShopDatas() => m_Shops;

    /// <summary>The rows of a shop tab: item rows for <c>Item</c>, packages for any other tab, by <c>SORT_ORDER</c>.</summary>
    public List<ShopData> GetShopDatas(ShopData.kTAB tab)
    {
        // Both tab and type must match: a Goods row placed on the Package tab is left out, and
        // Limited, Object and Clothes rows appear on no tab.
        var type = tab == ShopData.kTAB.Item ? ShopData.kTYPE.Goods : ShopData.kTYPE.Package;
        var rows = new List<ShopData>();
        foreach (var row in m_Shops)
            if (row.TAB == tab && row.TYPE == type)
                rows.Add(row);
        // Sorts the new list, leaving m_Shops in the file order that first-match lookups rely on.
        // List.Sort is not stable, so rows with equal SORT_ORDER may come out in either order.
        rows.Sort((a, b) => a.SORT_ORDER.CompareTo(b.SORT_ORDER));
        return rows;
    }

    /// <summary>The store products to register: one per shop row sold through the store.</summary>
    public List<ProductData> GetShopPID()
    {
        var products = new List<ProductData>();
        // Both ids carry AOS_ID, the one GetShopData matches a pid against. Rows sharing an id are
        // not merged, so each yields a product.
        foreach (var row in m_Shops)
            if (!string.IsNullOrEmpty(row.AOS_ID))
                products.Add(new ProductData { AOS_ID = row.AOS_ID, IOS_ID = row.AOS_ID, NONCONSUMABLES = row.NONCONSUMABLES });
        return products;
    }

    /// <summary>The characters shown in collections: every row but the player (1) and character 6.</summary>
    public List<CharacterData> GetCharacterDatas() =>
        m_Characters.FindAll(row => row.INDEX != (int)kCHARACTER.Player && row.INDEX != (int)kCHARACTER.Char6);

    /// <summary>The characters the room shows: every row but the player, in table order.</summary>
    public List<CharacterData> GetRoomCharacterDatas() => m_Characters.FindAll(row => row.INDEX != (int)kCHARACTER.Player);

    public CharacterData? GetCharacterData(int index)
    {
        foreach (var row in m_Characters)
            if (row.INDEX == index)
                return row;
        return null;
    }

    /// <summary>
    /// An unknown character gets 0, the same as a row whose MAX_FAVOR is 0.
    /// </summary>
    public int GetMaxFavor(int index) => GetCharacterData(index)?.MAX_FAVOR ?? 0;

    public MissionData? GetMissionData(int index)
    {
        foreach (var row in m_Missions)
            if (row.INDEX == index)
                return row;
        return null;
    }

    public List<MissionData> GetMissionDatas() => m_Missions;

    public bool IsRandomItem(int index) => GetRandomItem(index) != null;

    /// <summary>
    /// Null means no such random item; an empty list means the row exists without rewards, and
    /// IsRandomItem is still true for it.
    /// </summary>
    public List<ItemProbData>? GetRandomItemRewards(int index) => GetRandomItem(index)?.REWARD_LIST;

    private RandomItemData? GetRandomItem(int index)
    {
        foreach (var row in m_RandomItems)
            if (row.INDEX == index)
                return row;
        return null;
    }

    public List<TutorialData> GetTutorialDatas() => m_Tutorials;

    public List<DirectionData> GetDirectionData() => m_Directions;

    public List<CurrencySaleData> GetCurrencySaleData() => m_CurrencySales;

    public List<CurrencySaleData> GetCurrencySaleData(kOFFERWALL_TYPE type)
    {
        // The enum member's name is the table key, compared case-sensitively: "TAPJOY" matches and
        // "tapjoy" does not, so renaming a member detaches its rows.
        var name = type.ToString();
        var rows = new List<CurrencySaleData>();
        foreach (var row in m_CurrencySales)
            if (string.Equals(row.TYPE_NAME, name, StringComparison.Ordinal))
                rows.Add(row);
        return rows;
    }

    /// <summary>True when <paramref name="now"/> lies within the row's window, both ends included.</summary>
    public static bool IsValidOfferwallEvent(CurrencySaleData row, long now) =>
        row.UNIXTIME.STDT <= now && now <= row.UNIXTIME.EDDT;

    public bool IsValidOfferwallEvent(CurrencySaleData row) => IsValidOfferwallEvent(row, ServerNow);

    public bool IsValidOfferwallEvent(kOFFERWALL_TYPE type)
    {
        // Read once, so that every row is judged at the same instant.
        var now = ServerNow;
        var name = type.ToString();
        foreach (var row in m_CurrencySales)
            if (string.Equals(row.TYPE_NAME, name, StringComparison.Ordinal) && IsValidOfferwallEvent(row, now))
                return true;
        return false;
    }

    public bool IsAnyOfferwallEvent()
    {
        // Only names in the enum are tried, so a running event with an unknown TYPE_NAME does not
        // count.
        foreach (var type in s_OfferwallTypes)
            if (IsValidOfferwallEvent(type))
                return true;
        return false;
    }

    /// <summary>
    /// Kept in a field because Enum.GetValues builds a new array on each call.
    /// </summary>
    private static readonly kOFFERWALL_TYPE[] s_OfferwallTypes = Enum.GetValues<kOFFERWALL_TYPE>();

    /// <summary>
    /// A set Clock wins over Time. Both give milliseconds since 1970 UTC, the unit STDT and EDDT
    /// are compared in.
    /// </summary>
    private long ServerNow => Clock?.Now ?? Time.GetUtcNow().ToUnixTimeMilliseconds();
}
