namespace Quillnest.Shared.Tables;

/// <summary>The rewards a <c>Select</c> item lets the player pick from.</summary>
public class SelectItemData
{
    public int INDEX;
    public int SELECT_QTY;
    public int DESC_STRING;
    public List<SelectRewardData> REWARD_LIST = [];
}

public class SelectRewardData : ItemQtyData
{
    public enum kTYPE
    {
        Favor = 1,
        Item = 2,
    }

    public kTYPE TYPE;
}
