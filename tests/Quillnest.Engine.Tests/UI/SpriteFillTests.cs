/*
 * Checks the quads that sprite and texture widgets emit: their number, corner positions and
 * texture coordinates. Make builds a sprite from the shared atlas, applies the test's setup and
 * steps one frame, after which Quads reads the draw list. Positions are centred on the widget with
 * y up, while v runs down the page, so the bottom of a sprite has the larger v. Unrotated
 * rectangles list their corners as bottom-left, top-left, top-right, bottom-right; radial pieces
 * start at the pivot instead.
 */
using System.Numerics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;

namespace Quillnest.Engine.Tests.UI;

public class SpriteFillTests
{
    // A 64x32 sprite at (32, 16) on a 256x128 page; borders left 10, right 20, top 8, bottom 4.
    static readonly Texture Page = new("page", 256, 128, new byte[256 * 128 * 4]);
    /// <summary>
    /// Shared by the tests, so the expected coordinates come from one sprite: x 32 to 96 and y 16
    /// to 48 on the page.
    /// </summary>
    static readonly SpriteAtlas Atlas = new("ui", Page, [new SpriteData("box", 32, 16, 64, 32, 10, 20, 8, 4)]);

    /// <summary>
    /// Setup runs after the defaults and before the only step, so a test can replace even the atlas
    /// or sprite name and still see it drawn.
    /// </summary>
    static (HeadlessHost Host, UISprite Sprite) Make(float width, float height, Action<UISprite> setup)
    {
        var host = new HeadlessHost();
        var sprite = host.Scene.CreateObject("sprite").AddComponent<UISprite>();
        sprite.Atlas = Atlas;
        sprite.SpriteName = "box";
        sprite.Size = new Vector2(width, height);
        setup(sprite);
        host.Step();
        return (host, sprite);
    }

    static DrawCommand[] Quads(HeadlessHost host) => host.DrawList.Commands.ToArray();

    /// <summary>
    /// Compares by distance, since the coordinates are computed in floats; the tolerance of 1e-4 is
    /// far below one page pixel, 1/256.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Simple_sprite_maps_its_page_pixels_to_texture_space_with_v_down()
    {
        var (host, _) = Make(64, 32, _ => { });
        var q = Assert.Single(Quads(host));
        Near(new(-32, -16), q.P0);
        Near(new(32, 16), q.P2);
        // The sprite's lower edge is at 16 + 32 = 48 pixels down the page.
        Near(new(32 / 256f, 48 / 128f), q.Uv0); // bottom-left reads the bottom of the sprite
        Near(new(32 / 256f, 16 / 128f), q.Uv1); // top-left reads its top
        Near(new(96 / 256f, 16 / 128f), q.Uv2);
    }

    [Fact]
    public void Sliced_sprite_keeps_corners_at_border_size_and_stretches_the_centre()
    {
        var (host, _) = Make(200, 100, s => s.Type = UISpriteType.Sliced);
        var quads = Quads(host);
        // Three rows of three, from the bottom left to the top right, so index 4 is the centre and
        // 8 the top-right corner.
        Assert.Equal(9, quads.Length);
        var bottomLeft = quads[0];
        Near(new(-100, -50), bottomLeft.P0);
        Near(new(-90, -46), bottomLeft.P2);
        Near(new(32 / 256f, 48 / 128f), bottomLeft.Uv0);
        // Borders are taken off in page pixels: 32 + 10 = 42 across and 48 - 4 = 44 down.
        Near(new(42 / 256f, 44 / 128f), bottomLeft.Uv2);
        var centre = quads[4];
        Near(new(-90, -46), centre.P0);
        // The right border of 20 and top border of 8 come off the half size: 100 - 20 = 80 and 50
        // - 8 = 42.
        Near(new(80, 42), centre.P2);
        Near(new(76 / 256f, 24 / 128f), centre.Uv2);
        var topRight = quads[8];
        Near(new(80, 42), topRight.P0);
        Near(new(100, 50), topRight.P2);
        Near(new(96 / 256f, 16 / 128f), topRight.Uv2);
    }

    [Fact]
    public void Sliced_sprite_narrower_than_its_borders_shrinks_them_in_proportion()
    {
        // 15 wide against borders 10 + 20: both halve, the centre column vanishes.
        var (host, _) = Make(15, 100, s => s.Type = UISpriteType.Sliced);
        var quads = Quads(host);
        // Three rows of two columns, since the centre column has no width and emits no quads.
        Assert.Equal(6, quads.Length);
        Assert.Equal(-7.5f, quads[0].P0.X, 4);
        // The left border shrinks to 5, so it ends at -7.5 + 5 = -2.5, where the right one, now 10
        // wide, begins.
        Assert.Equal(-2.5f, quads[0].P2.X, 4);
        Assert.Equal(-2.5f, quads[1].P0.X, 4);
        Assert.Equal(7.5f, quads[1].P2.X, 4);
        Assert.Equal(42 / 256f, quads[0].Uv2.X, 4); // the texture still reads the whole border
    }

    // Widget 100x100 centred on the origin; expected: number of quads and the corners of the first.
    [Theory]
    [InlineData(UIFillDirection.Horizontal, false, 0.25f, 1, -50f, -50f, -25f, 50f)]
    [InlineData(UIFillDirection.Horizontal, true, 0.25f, 1, 25f, -50f, 50f, 50f)]
    [InlineData(UIFillDirection.Vertical, false, 0.5f, 1, -50f, -50f, 50f, 0f)]
    [InlineData(UIFillDirection.Vertical, true, 0.5f, 1, -50f, 0f, 50f, 50f)]
    public void Linear_fills_cut_the_quad_and_its_uvs(UIFillDirection direction, bool invert, float amount, int count,
        float x0, float y0, float x1, float y1)
    {
        // Invert fills from the opposite side: at 0.25 the piece spans 25 to 50 rather than -50 to
        // -25.
        var (host, _) = Make(100, 100, s => { s.Type = UISpriteType.Filled; s.FillDirection = direction; s.Invert = invert; s.FillAmount = amount; });
        var quads = Quads(host);
        Assert.Equal(count, quads.Length);
        Near(new(x0, y0), quads[0].P0);
        Near(new(x1, y1), quads[0].P2);
        // The uv follows the cut: u at the right edge of the piece.
        float u = 32 / 256f + (x1 + 50) / 100f * (64 / 256f);
        // For the first row the cut at x = -25 lies a quarter of the way along, so u is 0.125 +
        // 0.25 * 0.25 = 0.1875.
        Assert.Equal(u, quads[0].Uv2.X, 4);
    }

    // Expected: number of quads, then the free corners p1, p2, p3 of the first quad (p0 is the pivot).
    [Theory]
    [InlineData(UIFillDirection.Radial90, false, 0.5f, 1, 50f, -50f, 50f, 50f, 50f, 50f)]
    [InlineData(UIFillDirection.Radial90, true, 0.5f, 1, -50f, 50f, 50f, 50f, 50f, 50f)]
    [InlineData(UIFillDirection.Radial90, false, 0.75f, 1, 50f, -50f, 50f, 50f, -8.578644f, 50f)]
    [InlineData(UIFillDirection.Radial180, false, 0.75f, 2, 50f, -50f, 50f, 50f, 0f, 50f)]
    [InlineData(UIFillDirection.Radial360, false, 0.125f, 1, 0f, 50f, -50f, 50f, -50f, 50f)]
    [InlineData(UIFillDirection.Radial360, true, 0.125f, 1, 0f, 50f, 50f, 50f, 50f, 50f)]
    [InlineData(UIFillDirection.Radial360, false, 1f, 4, 0f, 50f, -50f, 50f, -50f, 0f)]
    public void Radial_fills_are_quads_with_free_corners(UIFillDirection direction, bool invert, float amount, int count,
        float x1, float y1, float x2, float y2, float x3, float y3)
    {
        // Radial90 turns about the bottom-left corner. At 0.5 its edge is at 45 degrees and meets
        // the far corner, so p3 falls on p2. At 0.75 it is at 67.5 degrees and crosses the top at
        // -50 + 100 / tan(67.5) = -8.5786. Radial360 starts at the top centre and turns
        // anticlockwise, or clockwise when inverted.
        var (host, _) = Make(100, 100, s => { s.Type = UISpriteType.Filled; s.FillDirection = direction; s.Invert = invert; s.FillAmount = amount; });
        var quads = Quads(host);
        // Each quarter turn or half is a quad of its own. Radial180 at 0.75 therefore fills one
        // half completely and part of the other, giving 2.
        Assert.Equal(count, quads.Length);
        Near(new(x1, y1), quads[0].P1);
        Near(new(x2, y2), quads[0].P2);
        Near(new(x3, y3), quads[0].P3);
        // The top-left corner of the widget reads the top-left of the sprite wherever it appears.
        for (int i = 0; i < 4; i++)
        {
            var (p, uv) = i switch { 0 => (quads[0].P0, quads[0].Uv0), 1 => (quads[0].P1, quads[0].Uv1), 2 => (quads[0].P2, quads[0].Uv2), _ => (quads[0].P3, quads[0].Uv3) };
            // Texture coordinates depend on position alone, so a moved corner samples what the
            // full sprite would show there. The sprite covers a quarter of the page both ways:
            // 64/256 and 32/128.
            Near(new(32 / 256f + (p.X + 50) / 100f * 0.25f, 16 / 128f + (50 - p.Y) / 100f * 0.25f), uv);
        }
    }

    [Theory]
    [InlineData(true, "missing")]
    [InlineData(false, "box")]
    public void Missing_atlas_or_sprite_draws_nothing(bool withAtlas, string name)
    {
        // Overrides the atlas and name that Make has just set, before the frame is drawn.
        var (host, _) = Make(100, 100, s => { s.Atlas = withAtlas ? Atlas : null; s.SpriteName = name; });
        Assert.Empty(Quads(host));
    }

    [Fact]
    public void Texture_widget_draws_its_uv_rect_and_nothing_without_a_texture()
    {
        var host = new HeadlessHost();
        var tex = host.Scene.CreateObject("t").AddComponent<UITexture>();
        host.Step();
        Assert.Equal(0, host.DrawList.Count);

        tex.Texture = Page;
        tex.UvRect = new Rect(0.5f, 0.25f, 0.5f, 0.5f);
        host.Step();
        var q = Assert.Single(Quads(host));
        // Uv1 is the top-left corner and takes the rect's origin; Uv3, the bottom-right, takes
        // origin plus size, with v growing downwards.
        Near(new(0.5f, 0.25f), q.Uv1);
        Near(new(1f, 0.75f), q.Uv3);
    }
}
