using Quillnest;

/// <summary>Offers to buy the object item an answer needs.</summary>
public sealed class UIStoryObjectPopup : SLayer
{
    public void UpdateUI(VNSelectPayData data) { }
}
