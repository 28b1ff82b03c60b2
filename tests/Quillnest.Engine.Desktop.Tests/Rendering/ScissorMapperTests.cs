using System.Numerics;
using Quillnest.Engine.Desktop.Rendering;
using Quillnest.Engine.Input;
using Quillnest.Engine.Primitives;

namespace Quillnest.Engine.Desktop.Tests.Rendering;

public class ScissorMapperTests
{
    public static TheoryData<float, float, Rect, Vector2, (int X, int Y, int W, int H)> Cases => new()
    {
        // The whole design screen on a 540x960 window: every pixel.
        { 540, 960, Rect.FromCenter(Vector2.Zero, new(720, 1280)), Vector2.Zero, (0, 0, 540, 960) },
        // y up in the world, y down on screen: the world's top-left quarter is the screen's top-left.
        { 720, 1280, new Rect(-360, 0, 360, 640), Vector2.Zero, (0, 0, 360, 640) },
        // A wide window letterboxes: 1280x1280 shows the design screen at scale 1 between side bars.
        { 1280, 1280, new Rect(-360, -640, 720, 1280), Vector2.Zero, (280, 0, 720, 1280) },
        // Parts outside the target are cut off, and a shake shifts the rectangle with the picture.
        { 720, 1280, new Rect(300, 600, 200, 200), new(5, 3), (665, 0, 55, 43) },
        // A clip entirely off screen leaves nothing.
        { 720, 1280, new Rect(400, 0, 50, 50), Vector2.Zero, (720, 590, 0, 50) },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Maps_world_clips_to_pixel_rectangles(float screenW, float screenH, Rect world, Vector2 offset, (int X, int Y, int W, int H) expected)
    {
        var viewport = new Viewport();
        viewport.SetScreenSize(new(screenW, screenH));
        var r = ScissorMapper.ToPixels(world, viewport, offset, (int)screenW, (int)screenH);
        Assert.Equal(expected, (r.X, r.Y, r.Width, r.Height));
    }
}
