using Microsoft.Xna.Framework.Graphics;
using Quillnest.Engine.Desktop.Rendering;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;
using Matrix3x2 = System.Numerics.Matrix3x2;
using Vector2 = System.Numerics.Vector2;

namespace Quillnest.Engine.Desktop.Text;

/// <summary>
/// Draws text runs into the quad batcher as shaped glyphs from the atlas. Glyph corners go through one
/// matrix to the screen, so labels may be moved, scaled and rotated like any widget; when a run is drawn
/// at the scale its glyphs were rasterised for and unturned, each glyph lands on whole pixels, texel for
/// pixel. Italic is a slant about the baseline. Underline and strike-through are the label's own quads.
/// </summary>
internal sealed class TextRunDrawer(QuadBatcher batcher, FontLibrary fonts)
{
    const float ItalicSlant = 0.2f;

    /// <param name="localToScreen">The label's local space to screen pixels.</param>
    /// <param name="pixelScale">Screen pixels per world unit that glyphs are rasterised for.</param>
    public void Draw(TextRun run, XnaColor color, in Matrix3x2 localToScreen, GlyphAtlas atlas, float pixelScale)
    {
        if (run.Text.Length == 0) return;
        var chain = fonts.Chain(run.Font, run.Style);
        var shaped = chain.Shape(run.Text);
        float em = chain.Em(run.Size);
        float baseline = run.Position.Y - chain.Ascent(run.Size);
        var toScreen = localToScreen;
        if ((run.Style & FontStyle.Italic) != 0)
            toScreen = new Matrix3x2(1, 0, ItalicSlant, 1, -ItalicSlant * baseline, 0) * toScreen;

        float pixels = em * pixelScale;
        var glyphs = shaped.Glyphs;
        for (int i = 0; i < glyphs.Length; i++)
        {
            var key = GlyphKey.At(glyphs[i], pixels);
            var glyph = fonts.Glyph(key);
            if (glyph.IsEmpty) continue;
            // World units per bitmap pixel at the size it was rasterised for.
            float unit = em * glyphs[i].Scale / key.Pixels;
            var pen = new Vector2(run.Position.X + glyphs[i].X * em, baseline + glyphs[i].Y * em);
            var page = atlas.Page(glyph.Page);
            if (OnPixelGrid(toScreen, unit)) AddSnapped(page, glyph, Vector2.Transform(pen, toScreen), color);
            else AddTransformed(page, glyph, pen, unit, toScreen, color);
        }
    }

    /// <summary>Puts the run's glyphs on the atlas pages without drawing them.</summary>
    public void Ready(TextRun run, float pixelScale)
    {
        if (run.Text.Length == 0) return;
        var chain = fonts.Chain(run.Font, run.Style);
        float pixels = chain.Em(run.Size) * pixelScale;
        foreach (var glyph in chain.Shape(run.Text).Glyphs) fonts.Glyph(GlyphKey.At(glyph, pixels));
    }

    /// <summary>Whether one bitmap pixel maps to one screen pixel, upright.</summary>
    static bool OnPixelGrid(in Matrix3x2 m, float unit) =>
        MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f
        && MathF.Abs(m.M11 * unit - 1) < 0.01f && MathF.Abs(-m.M22 * unit - 1) < 0.01f;

    void AddSnapped(Texture2D page, in AtlasGlyph g, Vector2 penOnScreen, XnaColor color)
    {
        float x = MathF.Round(penOnScreen.X) + g.Left, y = MathF.Round(penOnScreen.Y) + g.Top;
        var (u0, v0, u1, v1) = TextureCorners(g);
        batcher.Add(page,
            Vertex(x, y + g.Height, u0, v1, color), Vertex(x, y, u0, v0, color),
            Vertex(x + g.Width, y, u1, v0, color), Vertex(x + g.Width, y + g.Height, u1, v1, color));
    }

    void AddTransformed(Texture2D page, in AtlasGlyph g, Vector2 pen, float unit, in Matrix3x2 toScreen, XnaColor color)
    {
        // The bitmap's corners in local space (y up): its top is Top pixels below the pen.
        float left = pen.X + g.Left * unit, top = pen.Y - g.Top * unit;
        float right = left + g.Width * unit, bottom = top - g.Height * unit;
        var (u0, v0, u1, v1) = TextureCorners(g);
        batcher.Add(page,
            Vertex(Vector2.Transform(new Vector2(left, bottom), toScreen), u0, v1, color),
            Vertex(Vector2.Transform(new Vector2(left, top), toScreen), u0, v0, color),
            Vertex(Vector2.Transform(new Vector2(right, top), toScreen), u1, v0, color),
            Vertex(Vector2.Transform(new Vector2(right, bottom), toScreen), u1, v1, color));
    }

    static (float U0, float V0, float U1, float V1) TextureCorners(in AtlasGlyph g)
    {
        const float texel = 1f / GlyphAtlas.PageSize;
        return (g.X * texel, g.Y * texel, (g.X + g.Width) * texel, (g.Y + g.Height) * texel);
    }

    static VertexPositionColorTexture Vertex(Vector2 p, float u, float v, XnaColor color) => Vertex(p.X, p.Y, u, v, color);

    static VertexPositionColorTexture Vertex(float x, float y, float u, float v, XnaColor color) =>
        new(new XnaVector3(x, y, 0), color, new XnaVector2(u, v));
}
