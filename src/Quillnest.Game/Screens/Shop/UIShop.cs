using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Shop;

/// <summary>The shop screen.</summary>
public sealed class UIShop : SLayer
{
    public enum kNOTIFY
    {
        ShowPackage = 0,
        ShowItem = 1,
    }
}
