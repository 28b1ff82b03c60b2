using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;

namespace Quillnest.Engine.UI;

/// <summary>The quads of sliced and filled sprites, in the widget's local space.</summary>
internal static class SpriteGeometry
{
    /// <summary>A sprite's page rectangle (pixels, origin top-left) in texture space (0..1, v down).</summary>
    public static Rect UvOf(SpriteData s, Texture t) =>
        new(s.X / (float)t.Width, s.Y / (float)t.Height, s.Width / (float)t.Width, s.Height / (float)t.Height);

    /// <summary>Nine quads: fixed corners, stretched edges and centre. Borders shrink together when the widget is smaller.</summary>
    public static void Sliced(ref DrawContext ctx, Texture texture, SpriteData s, Rect rect, Color color)
    {
        float left = s.BorderLeft, right = s.BorderRight, top = s.BorderTop, bottom = s.BorderBottom;
        if (left + right > rect.Width && left + right > 0)
        {
            float k = rect.Width / (left + right);
            left *= k; right *= k;
        }
        if (top + bottom > rect.Height && top + bottom > 0)
        {
            float k = rect.Height / (top + bottom);
            top *= k; bottom *= k;
        }

        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        float tw = texture.Width, th = texture.Height;
        Span<float> us = [s.X / tw, (s.X + s.BorderLeft) / tw, (s.X + s.Width - s.BorderRight) / tw, (s.X + s.Width) / tw];
        // v runs down the page, so the bottom row of quads reads the bottom of the sprite.
        Span<float> vs = [(s.Y + s.Height) / th, (s.Y + s.Height - s.BorderBottom) / th, (s.Y + s.BorderTop) / th, s.Y / th];

        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] <= ys[row]) continue;
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col]) continue;
                var local = Rect.FromMinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                var uv = Rect.FromMinMax(us[col], vs[row + 1], us[col + 1], vs[row]);
                ctx.AddQuad(texture, local, uv, color);
            }
        }
    }

    public static void Filled(ref DrawContext ctx, Texture texture, Rect rect, Rect uv,
        UIFillDirection direction, float amount, bool invert, Color color)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.IsEmpty) return;
        var map = new UvMap(rect, uv);
        switch (direction)
        {
            case UIFillDirection.Horizontal:
            {
                float w = rect.Width * amount;
                var part = invert ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : rect with { Width = w };
                ctx.AddQuad(texture, part, map.Of(part), color);
                break;
            }
            case UIFillDirection.Vertical:
            {
                float h = rect.Height * amount;
                var part = invert ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : rect with { Height = h };
                ctx.AddQuad(texture, part, map.Of(part), color);
                break;
            }
            case UIFillDirection.Radial90:
            {
                var pivot = new Vector2(rect.XMin, rect.YMin);
                var right = new Vector2(rect.Width, 0);
                var up = new Vector2(0, rect.Height);
                if (invert) Sector(ref ctx, texture, map, pivot, up, right, amount, color);
                else Sector(ref ctx, texture, map, pivot, right, up, amount, color);
                break;
            }
            case UIFillDirection.Radial180:
            {
                var pivot = new Vector2(rect.Center.X, rect.YMin);
                var right = new Vector2(rect.Width * 0.5f, 0);
                var up = new Vector2(0, rect.Height);
                float first = Math.Min(amount * 2f, 1f), second = amount * 2f - 1f;
                if (invert)
                {
                    Sector(ref ctx, texture, map, pivot, -right, up, first, color);
                    Sector(ref ctx, texture, map, pivot, up, right, second, color);
                }
                else
                {
                    Sector(ref ctx, texture, map, pivot, right, up, first, color);
                    Sector(ref ctx, texture, map, pivot, up, -right, second, color);
                }
                break;
            }
            case UIFillDirection.Radial360:
            {
                var pivot = rect.Center;
                var right = new Vector2(rect.Width * 0.5f, 0);
                var up = new Vector2(0, rect.Height * 0.5f);
                // Quarters in sweep order, each given as (start edge, end edge) from the centre.
                Span<Vector2> axes = invert
                    ? [up, right, right, -up, -up, -right, -right, up]
                    : [up, -right, -right, -up, -up, right, right, up];
                for (int q = 0; q < 4; q++)
                    Sector(ref ctx, texture, map, pivot, axes[q * 2], axes[q * 2 + 1], amount * 4f - q, color);
                break;
            }
        }
    }

    /// <summary>
    /// The part of the quarter rectangle spanned by <paramref name="a"/> and <paramref name="b"/> from
    /// <paramref name="pivot"/> that lies within the angle <paramref name="amount"/> x 90 degrees from
    /// <paramref name="a"/> towards <paramref name="b"/>, measured in the rectangle's normalised square.
    /// One quad: a triangle (last corner repeated) until the sweep passes the far corner.
    /// </summary>
    static void Sector(ref DrawContext ctx, Texture texture, in UvMap map, Vector2 pivot, Vector2 a, Vector2 b,
        float amount, Color color)
    {
        if (amount <= 0f) return;
        Vector2 p0 = pivot, p1 = pivot + a, p2, p3;
        if (amount >= 1f)
        {
            p2 = pivot + a + b;
            p3 = pivot + b;
        }
        else
        {
            float tan = MathF.Tan(amount * MathF.PI * 0.5f);
            if (tan <= 1f) p2 = p3 = pivot + a + b * tan;
            else
            {
                p2 = pivot + a + b;
                p3 = pivot + b + a / tan;
            }
        }
        ctx.AddQuad(texture, p0, p1, p2, p3, map.Of(p0), map.Of(p1), map.Of(p2), map.Of(p3), color);
    }

    /// <summary>Linear map from the widget's local rectangle to the sprite's texture rectangle.</summary>
    readonly struct UvMap(Rect rect, Rect uv)
    {
        public Vector2 Of(Vector2 p) => new(
            uv.XMin + (p.X - rect.XMin) / rect.Width * uv.Width,
            uv.YMin + (rect.YMax - p.Y) / rect.Height * uv.Height);

        public Rect Of(Rect part)
        {
            var topLeft = Of(new Vector2(part.XMin, part.YMax));
            var bottomRight = Of(new Vector2(part.XMax, part.YMin));
            return Rect.FromMinMax(topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y);
        }
    }
}
