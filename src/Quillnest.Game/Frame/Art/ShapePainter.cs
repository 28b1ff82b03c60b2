using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;

namespace Quillnest.Game.Frame.Art;

/// <summary>
/// Draws anti-aliased rounded boxes and circles into an RGBA page, from signed distances, so the
/// built-in interface art is crisp at any size and identical on every run.
/// </summary>
public sealed class ShapePainter(int width, int height)
{
    readonly byte[] m_Pixels = new byte[width * height * 4];

    public int Width => width;
    public int Height => height;

    /// <summary>A rounded box filling the rectangle (origin top-left), with a vertical gradient and an optional border.</summary>
    public void RoundedBox(int x, int y, int w, int h, float radius, Color top, Color bottom, float border = 0, Color borderColor = default)
    {
        var half = new Vector2(w * 0.5f, h * 0.5f);
        var center = new Vector2(x + half.X, y + half.Y);
        for (int py = y; py < y + h; py++)
        for (int px = x; px < x + w; px++)
        {
            var p = new Vector2(px + 0.5f, py + 0.5f) - center;
            float d = RoundedBoxDistance(p, half, radius);
            float coverage = Math.Clamp(0.5f - d, 0, 1);
            if (coverage <= 0) continue;
            var fill = Color.Lerp(top, bottom, (py - y + 0.5f) / h);
            if (border > 0)
            {
                // Inside the border band the border colour shows; blend across one pixel at its inner edge.
                float inner = Math.Clamp(-d - border + 0.5f, 0, 1);
                fill = Color.Lerp(borderColor, fill, inner);
            }
            Blend(px, py, fill.WithAlpha(fill.A * coverage));
        }
    }

    /// <summary>A disc whose alpha falls off towards the edge by <paramref name="softness"/> (0 for a hard edge).</summary>
    public void Disc(int x, int y, int size, Color color, float softness = 0)
    {
        float r = size * 0.5f;
        var center = new Vector2(x + r, y + r);
        for (int py = y; py < y + size; py++)
        for (int px = x; px < x + size; px++)
        {
            float d = Vector2.Distance(new Vector2(px + 0.5f, py + 0.5f), center) - r;
            float coverage = softness > 0 ? Math.Clamp(-d / (r * softness), 0, 1) : Math.Clamp(0.5f - d, 0, 1);
            if (coverage > 0) Blend(px, py, color.WithAlpha(color.A * coverage));
        }
    }

    public void Fill(int x, int y, int w, int h, Color color)
    {
        for (int py = y; py < y + h; py++)
        for (int px = x; px < x + w; px++) Blend(px, py, color);
    }

    public Texture ToTexture(string name) => new(name, width, height, (byte[])m_Pixels.Clone());

    static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    void Blend(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height || c.A <= 0) return;
        int i = (y * width + x) * 4;
        float da = m_Pixels[i + 3] / 255f;
        float a = c.A + da * (1 - c.A);
        if (a <= 0) return;
        for (int k = 0; k < 3; k++)
        {
            float src = k == 0 ? c.R : k == 1 ? c.G : c.B;
            float dst = m_Pixels[i + k] / 255f;
            m_Pixels[i + k] = ToByte((src * c.A + dst * da * (1 - c.A)) / a);
        }
        m_Pixels[i + 3] = ToByte(a);
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
