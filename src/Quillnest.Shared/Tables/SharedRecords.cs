namespace Quillnest.Shared.Tables;

/// <summary>A quantity of one item; <c>DT</c> is a time stamp in ms since 1970 UTC (0 = none).</summary>
public class ItemQtyData
{
    public int ITEM_CODE;
    public int QTY;
    public long DT;
}

public class IndexQtyData
{
    public int INDEX;
    public int QTY;
}

public class IndexTimeData
{
    public int INDEX;
    public long DT;
}

/// <summary>A price: <c>NEED_QTY</c> of the item <c>NEED_INDEX</c>.</summary>
public class PayData
{
    public int NEED_INDEX;
    public int NEED_QTY;
}
