/*
 * Checks HiddenCommands.FirstShown, which returns the index of the last command that hides
 * everything before it, or 0 when nothing can be skipped. The helpers build commands in world
 * units, Frames pairs command lists with the expected index, and one theory runs each list against
 * the same target.
 */
using Quillnest.Engine.Desktop.Rendering;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Matrix3x2 = System.Numerics.Matrix3x2;
using Vector2 = System.Numerics.Vector2;

namespace Quillnest.Engine.Desktop.Tests.Rendering;

public class HiddenCommandsTests
{
    // A 100 by 200 pixel target showing the world from -50..50 across and -100..100 up, y up.
    const int kWIDTH = 100, kHEIGHT = 200;
    /// <summary>
    /// A world point (x, y) lands on pixel (x + 50, 100 - y), so (-50, 100) is the top-left corner
    /// (0, 0) and (50, -100) the bottom-right (100, 200).
    /// </summary>
    static readonly Matrix3x2 s_WorldToScreen = new(1, 0, 0, -1, kWIDTH / 2f, kHEIGHT / 2f);

    /// <summary>
    /// The two textures differ only in name; the delegate given to FirstShown reports this one
    /// alone as opaque.
    /// </summary>
    static readonly Texture s_Opaque = new("opaque", 4, 4, () => Stream.Null);
    static readonly Texture s_Unknown = new("unknown", 4, 4, () => Stream.Null);

    static DrawCommand Quad(float left, float bottom, float right, float top, float alpha = 1, Texture? texture = null, int clip = -1) => new()
    {
        Kind = DrawKind.Quad,
        Texture = texture,
        P0 = new(left, bottom), P1 = new(left, top), P2 = new(right, top), P3 = new(right, bottom),
        Color = new Color(1, 1, 1, alpha),
        Clip = clip,
    };

    /// <summary>
    /// Overshoots the target by 10 pixels on every side, so size is never what stops it covering.
    /// </summary>
    static DrawCommand Cover(float alpha = 1, Texture? texture = null, int clip = -1) => Quad(-60, -110, 60, 110, alpha, texture, clip);
    static readonly DrawCommand s_Small = Quad(-10, -10, 10, 10);
    static readonly DrawCommand s_Text = new() { Kind = DrawKind.Text, Text = new TextRun { Text = "a" }, Color = Color.White, Clip = -1 };

    static DrawCommand Rotated()
    {
        // Large enough to cover the target, but turned: its corners do not line up with the pixels.
        var c = Cover();
        // Doubled, the quad reaches 120 by 220 from its centre, while the target's corners lie at
        // most about 60 by 105 along its turned axes, so only the turn can rule it out.
        var turn = Matrix3x2.CreateRotation(0.1f);
        c.P0 = Vector2.Transform(c.P0 * 2, turn); c.P1 = Vector2.Transform(c.P1 * 2, turn);
        c.P2 = Vector2.Transform(c.P2 * 2, turn); c.P3 = Vector2.Transform(c.P3 * 2, turn);
        return c;
    }

    /// <summary>
    /// The number is an index into the array: with covers at 1 and 3 the answer is 3. A top edge at
    /// 99 maps to pixel row 1 and leaves row 0 uncovered, so that answer is 0.
    /// </summary>
    public static TheoryData<string, DrawCommand[], int> Frames => new()
    {
        { "nothing covers the target", [s_Small, s_Small, s_Text], 0 },
        { "an opaque plain quad over the whole target hides what is under it", [s_Small, s_Small, Cover(), s_Small, s_Text], 2 },
        { "the last of two covers", [s_Small, Cover(), s_Small, Cover(), s_Small], 3 },
        { "exactly the target's size covers it", [s_Small, Quad(-50, -100, 50, 100)], 1 },
        { "a pixel short does not", [s_Small, Quad(-50, -100, 50, 99)], 0 },
        { "a see-through cover lets the rest show", [s_Small, Cover(alpha: 0.99f)], 0 },
        { "a clipped cover may not reach the edges", [s_Small, Cover(clip: 0)], 0 },
        { "a turned cover is not trusted", [s_Small, Rotated()], 0 },
        { "a picture known to be opaque covers", [s_Small, Cover(texture: s_Opaque)], 1 },
        { "a picture not known to be opaque does not", [s_Small, Cover(texture: s_Unknown)], 0 },
        { "text is never a cover", [s_Small, s_Text], 0 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Drawing_starts_at_the_last_opaque_quad_that_covers_the_whole_target(string frame, DrawCommand[] commands, int first)
    {
        int shown = HiddenCommands.FirstShown(commands, s_WorldToScreen, kWIDTH, kHEIGHT, t => ReferenceEquals(t, s_Opaque));

        Assert.True(first == shown, $"{frame}: drawing starts at {shown}, not {first}");
    }
}
