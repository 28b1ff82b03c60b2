using Quillnest.Engine.Rendering;
using Matrix3x2 = System.Numerics.Matrix3x2;
using Vector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Quillnest.Engine.Desktop.Rendering;

/// <summary>
/// Finds where a frame starts to show: everything drawn before the last unclipped, upright quad that covers the
/// whole target with opaque colour is hidden by it, and software GL would still fill every one of its pixels.
/// </summary>
internal static class HiddenCommands
{
    /// <summary>The index of the first command that can show; 0 when nothing covers the target.</summary>
    /// <param name="opaque">Whether every pixel of a texture is known to be opaque.</param>
    public static int FirstShown(ReadOnlySpan<DrawCommand> commands, in Matrix3x2 worldToScreen, int width, int height, Func<Texture, bool> opaque)
    {
        for (int i = commands.Length - 1; i > 0; i--)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind != DrawKind.Quad || c.Clip >= 0 || ToByte(c.Color.A) != 255) continue;
            if (c.Texture is not null && !ReferenceEquals(c.Texture, Texture.White) && !opaque(c.Texture)) continue;
            if (Covers(c, worldToScreen, width, height)) return i;
        }
        return 0;
    }

    // What the batcher draws: the colour's alpha as a byte.
    static byte ToByte(float alpha) => new XnaColor(0f, 0f, 0f, alpha).A;

    static bool Covers(in DrawCommand c, in Matrix3x2 worldToScreen, int width, int height)
    {
        // Corners are bottom-left, top-left, top-right, bottom-right: upright when the sides line up.
        var p0 = Vector2.Transform(c.P0, worldToScreen);
        var p1 = Vector2.Transform(c.P1, worldToScreen);
        var p2 = Vector2.Transform(c.P2, worldToScreen);
        var p3 = Vector2.Transform(c.P3, worldToScreen);
        const float kSLACK = 0.01f;
        if (MathF.Abs(p0.X - p1.X) > kSLACK || MathF.Abs(p2.X - p3.X) > kSLACK) return false;
        if (MathF.Abs(p1.Y - p2.Y) > kSLACK || MathF.Abs(p0.Y - p3.Y) > kSLACK) return false;
        float left = MathF.Min(p0.X, p2.X), right = MathF.Max(p0.X, p2.X);
        float top = MathF.Min(p0.Y, p1.Y), bottom = MathF.Max(p0.Y, p1.Y);
        return left <= 0 && top <= 0 && right >= width && bottom >= height;
    }
}
