using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;

namespace Quillnest.Engine.UI;

/// <summary>A whole texture (or a part of it, by <see cref="UvRect"/>) stretched over the widget.</summary>
public class UITexture : UIWidget
{
    public Texture? Texture;

    /// <summary>The part of the texture shown, in texture space (0..1, v down).</summary>
    public Rect UvRect = new(0, 0, 1, 1);

    /// <summary>Sets the widget's size to the shown part of the texture in pixels; nothing without a texture.</summary>
    public void MakePixelPerfect()
    {
        if (Texture is null) return;
        Width = MathF.Round(Texture.Width * UvRect.Width);
        Height = MathF.Round(Texture.Height * UvRect.Height);
    }

    public override void Fill(ref DrawContext ctx)
    {
        if (Texture is null) return;
        ctx.AddQuad(Texture, LocalRect, UvRect, Color);
    }
}
