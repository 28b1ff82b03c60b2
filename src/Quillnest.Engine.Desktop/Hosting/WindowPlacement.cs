namespace Quillnest.Engine.Desktop.Hosting;

/// <summary>A window's place on the desktop: its top-left corner and its client size, in desktop pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>The smallest client size a restored window keeps, so a bad record never leaves a speck.</summary>
    public const int MinimumSide = 160;

    int Right => X + Width;
    int Bottom => Y + Height;

    /// <summary>
    /// The saved place made visible: on the display it overlaps most (the first display when it overlaps
    /// none, as after a monitor was unplugged), no larger than that display, and moved inside it.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<WindowPlacement> displays)
    {
        if (displays.Count == 0) return this;
        var display = displays[0];
        long best = 0;
        foreach (var d in displays)
        {
            long overlap = Overlap(d);
            if (overlap > best) (best, display) = (overlap, d);
        }
        int width = Math.Clamp(Width, Math.Min(MinimumSide, display.Width), display.Width);
        int height = Math.Clamp(Height, Math.Min(MinimumSide, display.Height), display.Height);
        int x = Math.Clamp(X, display.X, display.Right - width);
        int y = Math.Clamp(Y, display.Y, display.Bottom - height);
        return new(x, y, width, height);
    }

    long Overlap(WindowPlacement other)
    {
        long w = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        long h = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
