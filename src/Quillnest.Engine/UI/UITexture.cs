namespace Quillnest.Engine;

/// <summary>A whole texture (or a part of it, by <see cref="UvRect"/>) stretched over the widget.</summary>
public class UITexture : UIWidget
{
    public Texture? Texture;

    /// <summary>The part of the texture shown, in texture space (0..1, v down).</summary>
    public Rect UvRect = new(0, 0, 1, 1);
}
