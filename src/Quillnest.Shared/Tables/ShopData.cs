namespace Quillnest.Shared.Tables;

public class ShopData
{
    public enum kTYPE
    {
        Goods = 0,
        Package = 1,
        Limited = 2,
        Object = 3,
        Clothes = 4,
    }

    public enum kTAB
    {
        None = 0,
        Package = 1,
        Item = 2,
    }

    public int INDEX;
    public string LOG_NAME = "";
    public float LOG_PRICE;
    public int ITEM_DESC;
    public bool ACTIVE;
    public kTYPE TYPE;
    /// <summary>The store product id; empty for rows sold for items.</summary>
    public string AOS_ID = "";
    public string IOS_ID = "";
    public bool NONCONSUMABLES;
    /// <summary>The price in items; <c>ITEM_CODE</c> 0 means the row is bought through the store.</summary>
    public ItemQtyData PAYMENT = new();
    public kTAB TAB;
    public int SORT_ORDER;
    public int IF_INDEX;
    public int DAILY_MAX_PURCHASE;
    public int MAX_PURCHASE;
    public bool IS_LOCALIZATION;
    public List<ItemQtyData> REWARD = [];
    public long STDT;
    public long EDDT;

    public string GetPID() => AOS_ID;

    /// <summary>The key purchase limits and receipts are kept under: <c>AOS_ID</c>, or <c>INDEX</c> in decimal.</summary>
    public string GetReceiptKey() =>
        AOS_ID.Length > 0 ? AOS_ID : INDEX.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
