namespace Quillnest.Shared.Tables;

/// <summary>Contents of a random box; the weights are only shown, the server draws.</summary>
public class RandomItemData
{
    /// <summary>The item code of the <c>Random</c> item.</summary>
    public int INDEX;
    public int DESC_STRING;
    public List<ItemProbData> REWARD_LIST = [];
}

public class ItemProbData
{
    public int ITEM_CODE;
    public int QTY;
    public int PROB;
}
