using Quillnest.Engine.Primitives;
using Quillnest.Engine.UI;

namespace Quillnest.Game.Screens.Diary;

/// <summary>The diary's greyed look for a button that cannot be used yet; usable buttons are white.</summary>
public static class DiaryColors
{
    public static readonly Color kDISABLE_SPRITE = new(88 / 255f, 87 / 255f, 103 / 255f, 1f);
    public static readonly Color kDISABLE_LABEL = new(135 / 255f, 134 / 255f, 144 / 255f, 1f);

    public static void SetUsable(UISprite? sprite, UILabel? label, bool usable)
    {
        if (sprite is not null) sprite.Color = usable ? Color.White : kDISABLE_SPRITE;
        if (label is not null) label.Color = usable ? Color.White : kDISABLE_LABEL;
    }
}
