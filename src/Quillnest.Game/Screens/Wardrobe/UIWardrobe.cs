using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Wardrobe;

/// <summary>The wardrobe of costumes, on the left of the lobby strip.</summary>
public sealed class UIWardrobe : SLayer
{
    public enum kNOTIFY
    {
        Refresh = 0,
        ShowSellIcon = 1,
        HideSellIcon = 2,
    }
}
