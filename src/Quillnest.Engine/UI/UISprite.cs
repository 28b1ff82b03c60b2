using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;

namespace Quillnest.Engine.UI;

public enum UISpriteType : byte { Simple, Sliced, Filled }

public enum UIFillDirection : byte { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>
/// A sprite from an atlas: drawn whole, nine-sliced by its borders, or partly filled. Radial fills sweep
/// counter-clockwise (Radial90 from the bottom edge about the bottom-left corner, Radial180 from the right
/// about the bottom centre, Radial360 from the top about the centre); <see cref="Invert"/> sweeps clockwise.
/// </summary>
public class UISprite : UIWidget
{
    public SpriteAtlas? Atlas;
    public string SpriteName = "";
    public UISpriteType Type;
    public UIFillDirection FillDirection;

    /// <summary>How much of a filled sprite shows, 0 to 1.</summary>
    public float FillAmount = 1f;

    /// <summary>Fill from the other end (right to left, top to bottom, clockwise).</summary>
    public bool Invert;

    /// <summary>The sprite named by <see cref="SpriteName"/>, or none.</summary>
    public SpriteData? Sprite => Atlas?.GetSprite(SpriteName);

    /// <summary>Sets the widget's size to the sprite's pixel size; nothing without a sprite.</summary>
    public void MakePixelPerfect()
    {
        if (Sprite is not { } s) return;
        Width = s.Width;
        Height = s.Height;
    }

    public override void Fill(ref DrawContext ctx)
    {
        if (Atlas is null || Sprite is not { } sprite) return;
        var texture = Atlas.Texture;
        var uv = SpriteGeometry.UvOf(sprite, texture);
        var rect = LocalRect;
        switch (Type)
        {
            case UISpriteType.Sliced when sprite.HasBorder:
                SpriteGeometry.Sliced(ref ctx, texture, sprite, rect, Color);
                break;
            case UISpriteType.Filled:
                SpriteGeometry.Filled(ref ctx, texture, rect, uv, FillDirection, FillAmount, Invert, Color);
                break;
            default:
                ctx.AddQuad(texture, rect, uv, Color);
                break;
        }
    }
}
