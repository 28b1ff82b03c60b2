using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Shop;

/// <summary>One package of the shop table, offered for purchase.</summary>
public sealed class UIPackagePopup : SLayer
{
    public void UpdateUI(int shopIndex) { }
}
