using System.Numerics;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.Primitives;

/// <summary>An axis-aligned rectangle; in world space y grows upwards, so <see cref="YMin"/> is the bottom edge.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public static Rect FromMinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public static Rect FromCenter(Vector2 center, Vector2 size) => new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);

    public bool Contains(Vector2 p) => p.X >= XMin && p.X <= XMax && p.Y >= YMin && p.Y <= YMax;

    public bool Overlaps(Rect o) => o.XMin < XMax && o.XMax > XMin && o.YMin < YMax && o.YMax > YMin;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public Rect Intersect(Rect o)
    {
        float x0 = MathF.Max(XMin, o.XMin), y0 = MathF.Max(YMin, o.YMin);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0, 0) : FromMinMax(x0, y0, x1, y1);
    }

    /// <summary>The bounding box of this rectangle's corners after a transform.</summary>
    public Rect Transform(in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(XMin, YMin), m);
        var b = Vector2.Transform(new Vector2(XMax, YMin), m);
        var c = Vector2.Transform(new Vector2(XMax, YMax), m);
        var d = Vector2.Transform(new Vector2(XMin, YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return FromMinMax(min.X, min.Y, max.X, max.Y);
    }
}
