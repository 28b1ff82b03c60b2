namespace Quillnest.Engine.Desktop.Hosting;

/// <summary>The window's first size: the portrait design screen scaled to fit the user's display.</summary>
public static class WindowFit
{
    const int DesignWidth = 720, DesignHeight = 1280;

    /// <summary>
    /// Three quarters of the design screen (540x960) when the display has room for it, else as tall as
    /// 85% of the display's height allows; never larger than the design screen, never narrower than the display.
    /// </summary>
    public static (int Width, int Height) DefaultSize(int displayWidth, int displayHeight)
    {
        float scale = MathF.Min(0.75f, displayHeight * 0.85f / DesignHeight);
        scale = MathF.Min(scale, displayWidth * 0.95f / DesignWidth);
        scale = MathF.Max(scale, 0.25f);
        return ((int)MathF.Round(DesignWidth * scale), (int)MathF.Round(DesignHeight * scale));
    }
}
