using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using Matrix3x2 = System.Numerics.Matrix3x2;
using Vector2 = System.Numerics.Vector2;

namespace Quillnest.Engine.Desktop;

/// <summary>
/// Draws text runs into the quad batcher: FontStashSharp lays the glyphs out in its own pixel space
/// (y down, origin at the line's top-left) and every glyph corner is taken through one matrix to the
/// screen, so labels may be moved, scaled and rotated like any widget. Italic is a slant about the
/// baseline; underline and strike-through are thin quads across the run's width.
/// </summary>
internal sealed class TextRunDrawer(QuadBatcher batcher, FontLibrary fonts) : IFontStashRenderer2
{
    const float ItalicSlant = 0.2f;

    Matrix3x2 m_ToScreen;
    XnaColor m_Color;

    public GraphicsDevice GraphicsDevice => batcher.Device;

    /// <param name="localToScreen">The label's local space to screen pixels.</param>
    public void Draw(TextRun run, XnaColor color, in Matrix3x2 localToScreen, Texture2D white)
    {
        var font = fonts.GetFont(run.Font, run.Size, run.Style);
        float baseline = run.Size * 0.8f;
        // Glyph space (y down) to the label's local space (y up), with the run's top-left at the origin.
        var glyphToLocal = new Matrix3x2(1, 0, 0, -1, run.Position.X, run.Position.Y);
        if ((run.Style & FontStyle.Italic) != 0)
            glyphToLocal = new Matrix3x2(1, 0, -ItalicSlant, 1, ItalicSlant * baseline, 0) * glyphToLocal;
        m_ToScreen = glyphToLocal * localToScreen;
        m_Color = color;

        font.DrawText(this, run.Text, XnaVector2.Zero, XnaColor.White, 0f, XnaVector2.Zero, null, 0f, 0f, 0f,
            TextStyle.None, FontSystemEffect.None, 0);

        float thickness = MathF.Max(1f, run.Size * 0.06f);
        if ((run.Style & FontStyle.Underline) != 0) Line(white, run.Width, baseline + run.Size * 0.1f, thickness);
        if ((run.Style & FontStyle.Strikethrough) != 0) Line(white, run.Width, baseline - run.Size * 0.3f, thickness);
    }

    void Line(Texture2D white, float width, float y, float thickness)
    {
        var uv = new XnaVector2(0.5f, 0.5f);
        if (fonts.TryGetWhite(out var page, out var spot)) { white = page; uv = spot; }
        var tl = Vertex(0, y - thickness * 0.5f, uv);
        var tr = Vertex(width, y - thickness * 0.5f, uv);
        var bl = Vertex(0, y + thickness * 0.5f, uv);
        var br = Vertex(width, y + thickness * 0.5f, uv);
        batcher.Add(white, bl, tl, tr, br);
    }

    VertexPositionColorTexture Vertex(float x, float y, XnaVector2 uv)
    {
        var p = Vector2.Transform(new Vector2(x, y), m_ToScreen);
        return new VertexPositionColorTexture(new Microsoft.Xna.Framework.Vector3(p.X, p.Y, 0), m_Color, uv);
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        batcher.Add(texture, Map(bottomLeft), Map(topLeft), Map(topRight), Map(bottomRight));
    }

    VertexPositionColorTexture Map(in VertexPositionColorTexture v)
    {
        var p = Vector2.Transform(new Vector2(v.Position.X, v.Position.Y), m_ToScreen);
        return new VertexPositionColorTexture(new Microsoft.Xna.Framework.Vector3(p.X, p.Y, 0), m_Color, v.TextureCoordinate);
    }
}
