using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Quillnest.Engine.Desktop.Rendering;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using Matrix3x2 = System.Numerics.Matrix3x2;
using Vector2 = System.Numerics.Vector2;

namespace Quillnest.Engine.Desktop.Text;

/// <summary>
/// Draws text runs into the quad batcher: FontStashSharp lays the glyphs out in its own pixel space
/// (y down, origin at the line's top-left) and every glyph corner is taken through one matrix to the
/// screen, so labels may be moved, scaled and rotated like any widget. Italic is a slant about the
/// baseline. Underline and strike-through come from the label as quads of their own.
/// </summary>
internal sealed class TextRunDrawer(QuadBatcher batcher, FontLibrary fonts) : IFontStashRenderer2
{
    const float ItalicSlant = 0.2f;

    Matrix3x2 m_ToScreen;
    XnaColor m_Color;

    public GraphicsDevice GraphicsDevice => batcher.Device;

    /// <param name="localToScreen">The label's local space to screen pixels.</param>
    public void Draw(TextRun run, XnaColor color, in Matrix3x2 localToScreen)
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
