using System.Numerics;

namespace Quillnest.Engine.Primitives;

/// <summary>Which point of a widget sits at its transform's position.</summary>
public enum Pivot
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

public static class PivotExtensions
{
    /// <summary>The pivot as a fraction of the size, (0, 0) bottom-left to (1, 1) top-right.</summary>
    public static Vector2 Offset(this Pivot pivot) => pivot switch
    {
        Pivot.TopLeft => new(0, 1), Pivot.Top => new(0.5f, 1), Pivot.TopRight => new(1, 1),
        Pivot.Left => new(0, 0.5f), Pivot.Center => new(0.5f, 0.5f), Pivot.Right => new(1, 0.5f),
        Pivot.BottomLeft => new(0, 0), Pivot.Bottom => new(0.5f, 0), Pivot.BottomRight => new(1, 0),
        _ => new(0.5f, 0.5f),
    };

    /// <summary>The local rectangle of a box of <paramref name="size"/> placed by this pivot.</summary>
    public static Rect LocalRect(this Pivot pivot, Vector2 size)
    {
        var o = pivot.Offset();
        return new Rect(-o.X * size.X, -o.Y * size.Y, size.X, size.Y);
    }
}
