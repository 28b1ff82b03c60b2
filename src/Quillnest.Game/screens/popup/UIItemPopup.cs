using Quillnest;

/// <summary>Announces received items one after another.</summary>
public sealed class UIItemPopup : SLayer
{
    public void UpdateUI(Queue<ItemQtyData>? queue) { }

    public void UpdateUI(ItemQtyData item) { }
}
