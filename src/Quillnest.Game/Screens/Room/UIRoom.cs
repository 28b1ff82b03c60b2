using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Room;

/// <summary>The room of gifts and special stories, on the right of the lobby strip.</summary>
public sealed class UIRoom : SLayer
{
    public enum kNOTIFY
    {
        UpdateFavor = 0,
        UpdateThumbnail = 1,
        ShowSpecialUI = 2,
        HideSpecialUI = 3,
    }
}
