using Quillnest;

/// <summary>One package of the shop table, offered for purchase.</summary>
public sealed class UIPackagePopup : SLayer
{
    public void UpdateUI(int shopIndex) { }
}
