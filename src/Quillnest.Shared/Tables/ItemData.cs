namespace Quillnest.Shared.Tables;

public class ItemData
{
    public enum kTYPE
    {
        None = 0,
        Goods = 1,
        Gift = 2,
        Object = 3,
        Clothes = 4,
        Puzzle = 5,
        Select = 6,
        Random = 7,
    }

    public kTYPE ITEM_TYPE;
    public int ITEM_CODE;
    public int ITEM_DESC;
    /// <summary>The character a gift or costume belongs to; 1 suits every character.</summary>
    public int CHAR_CODE;
    public int FAVOR;
}
