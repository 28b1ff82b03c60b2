using System.Numerics;
using Quillnest.Engine.Input;
using Quillnest.Engine.Primitives;

namespace Quillnest.Engine.Desktop.Rendering;

/// <summary>Turns world-space clip rectangles into pixel scissor rectangles of the render target.</summary>
internal static class ScissorMapper
{
    /// <summary>
    /// The pixels covered by <paramref name="world"/>, shifted by <paramref name="offset"/> and cut to the target.
    /// Edges round to the nearest pixel, so neighbouring clips neither overlap nor leave a gap.
    /// </summary>
    public static Microsoft.Xna.Framework.Rectangle ToPixels(Rect world, Viewport viewport, Vector2 offset, int targetWidth, int targetHeight)
    {
        var a = viewport.WorldToScreen(new Vector2(world.XMin, world.YMax)) + offset;
        var b = viewport.WorldToScreen(new Vector2(world.XMax, world.YMin)) + offset;
        int x0 = Math.Clamp((int)MathF.Round(a.X), 0, targetWidth);
        int y0 = Math.Clamp((int)MathF.Round(a.Y), 0, targetHeight);
        int x1 = Math.Clamp((int)MathF.Round(b.X), 0, targetWidth);
        int y1 = Math.Clamp((int)MathF.Round(b.Y), 0, targetHeight);
        return new Microsoft.Xna.Framework.Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
