namespace Quillnest.Engine;

public enum UISpriteType : byte { Simple, Sliced, Filled }

public enum UIFillDirection : byte { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>A sprite from an atlas: drawn whole, nine-sliced by its borders, or partly filled.</summary>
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
}
