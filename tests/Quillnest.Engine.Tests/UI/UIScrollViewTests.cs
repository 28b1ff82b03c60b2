/*
 * Tests dragging, momentum, spring-back and limits of UIScrollView. A drag moves the view's own
 * transform and gives the panel's clip offset the opposite change, so the content moves while the
 * clip stays put on screen. Fixture builds the root, view and content hierarchy, and Fling sends
 * one drag per frame before releasing. After the release, host steps let momentum or the spring
 * run. ScrollY is 0 at the top of the list and 400 at the bottom for the default height.
 */
using System.Numerics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Input;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Scrolling;

namespace Quillnest.Engine.Tests.UI;

public class UIScrollViewTests
{
    // A 200 x 200 clip centred on the origin over a 200 x 600 list whose top meets the clip's top:
    // the list can scroll up by 400.
    sealed class Fixture
    {
        public readonly HeadlessHost Host = new();
        public readonly UIScrollView View;
        public readonly UIPanel Panel;
        public readonly SceneObject Content;

        public Fixture(float contentHeight = 600, ScrollMovement movement = ScrollMovement.Vertical, float rootScale = 1f)
        {
            var root = Host.Scene.CreateObject("root");
            // Off the origin, so that mixing up world and local coordinates shows in the results.
            root.Transform.LocalPosition = new Vector3(50, 30, 0);
            root.Transform.LocalScale = new Vector3(rootScale, rootScale, 1);
            var view = Host.Scene.CreateObject("view", root);
            Panel = view.AddComponent<UIPanel>();
            Panel.Clipping = UIClipping.Rect;
            Panel.ClipRegion = new Rect(-100, -100, 200, 200);
            View = view.AddComponent<UIScrollView>();
            View.Movement = movement;
            Content = Host.Scene.CreateObject("content", view);
            Content.Transform.LocalPosition = new Vector3(0, 100, 0);
            var w = Content.AddComponent<UIWidget>();
            // With the pivot at the top, the content's y of 100 is its upper edge, level with the
            // clip's top at -100 + 200.
            w.Pivot = Pivot.Top;
            w.Width = 200;
            w.Height = contentHeight;
            Host.Step();
        }

        public float ScrollY => View.Transform.LocalPosition.Y;

        /// <summary>Drags by <paramref name="perFrame"/> for some frames, then releases.</summary>
        public void Fling(Vector2 perFrame, int frames, IDragHandler? via = null)
        {
            via ??= View;
            via.OnDragStart();
            for (int i = 0; i < frames; i++)
            {
                via.OnDrag(perFrame);
                Host.Step();
            }
            // No step follows the release, so the caller first sees the position as the drag left
            // it.
            via.OnDragEnd();
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)] // under a scaled UI root, world units are not local units
    public void Drag_moves_the_content_along_its_axis_while_the_clip_stays_on_screen(float rootScale)
    {
        var f = new Fixture(rootScale: rootScale);
        var clipBefore = f.Panel.WorldClipRect;
        var contentBefore = f.View.ContentBounds;

        f.View.OnDragStart();
        f.View.OnDrag(new Vector2(70, 120));

        // At a root scale of 0.5, a drag of 120 world units becomes 240 local units. The 70
        // sideways is dropped because movement is vertical.
        Assert.Equal(new Vector3(0, 120 / rootScale, 0), f.View.Transform.LocalPosition);
        Assert.Equal(new Vector2(0, -120 / rootScale), f.Panel.ClipOffset);
        Assert.Equal(clipBefore, f.Panel.WorldClipRect);
        // Bounds are in world units, so they shift by 120 whatever the scale.
        Assert.Equal(contentBefore.YMax + 120, f.View.ContentBounds.YMax, 3);
    }

    [Fact]
    public void Released_drag_keeps_momentum_that_decays_to_rest_inside_the_bounds()
    {
        var f = new Fixture();
        f.Fling(new Vector2(0, 5), frames: 6);
        float released = f.ScrollY;
        // Six frames of 5 give 30: while held, the content follows the drag one to one and no
        // momentum is added.
        Assert.Equal(30, released, 3);

        f.Host.Step();
        Assert.True(f.ScrollY > released, "momentum carries the content on");
        f.Host.StepSeconds(3);
        // Exactly zero, so the decay has to come to an end; a remaining creep would also break the
        // comparison of rest positions below.
        Assert.Equal(Vector2.Zero, f.View.Velocity);
        float rest = f.ScrollY;
        Assert.InRange(rest, released + 20, 400);
        f.Host.StepFrames(10);
        Assert.Equal(rest, f.ScrollY);
    }

    [Fact]
    public void Holding_still_before_release_leaves_no_momentum()
    {
        var f = new Fixture();
        f.View.OnDragStart();
        f.View.OnDrag(new Vector2(0, 50));
        // Half a second without an OnDrag call lets the speed from the single large drag die away
        // before release.
        f.Host.StepSeconds(0.5f);
        f.View.OnDragEnd();
        f.Host.StepSeconds(1);
        Assert.Equal(50, f.ScrollY, 3);
    }

    /// <summary>
    /// Four frames ask for -240 or 600 in total, both outside the range of 0 to 400.
    /// </summary>
    [Theory]
    [InlineData(-60f, 0f)]   // pulled down past the top: back to the top
    [InlineData(150f, 400f)] // flung up past the bottom: back to the bottom
    public void Content_dragged_out_of_its_bounds_springs_back_to_the_nearest_edge(float perFrame, float expected)
    {
        var f = new Fixture();
        f.Fling(new Vector2(0, perFrame), frames: 4);
        f.Host.StepSeconds(2);
        Assert.Equal(expected, f.ScrollY, 3);
        Assert.Equal(-expected, f.Panel.ClipOffset.Y, 3);
        // A zero correction means that the content already lies within its limits.
        Assert.Equal(Vector2.Zero, f.View.ConstrainOffset());
    }

    [Fact]
    public void Reset_position_returns_to_the_start_and_drag_amount_scrolls_by_share()
    {
        var f = new Fixture();
        // The share is of the scrollable distance, 600 - 200 = 400, so 0.25 gives 100.
        f.View.SetDragAmount(0, 1);
        Assert.Equal(400, f.ScrollY, 3);
        f.View.SetDragAmount(0, 0.25f);
        Assert.Equal(100, f.ScrollY, 3);

        // Leaves momentum running, which the reset must also cancel, or the five frames after it
        // would carry the view away from zero.
        f.Fling(new Vector2(0, 10), frames: 3);
        f.View.ResetPosition();
        f.Host.StepFrames(5);
        Assert.Equal(Vector3.Zero, f.View.Transform.LocalPosition);
        Assert.Equal(Vector2.Zero, f.Panel.ClipOffset);
    }

    [Fact]
    public void Drag_is_ignored_when_the_content_fits_and_drag_if_fits_is_disabled()
    {
        // 150 is less than the clip's 200, so there is nothing to scroll.
        var f = new Fixture(contentHeight: 150);
        f.View.DisableDragIfFits = true;
        Assert.False(f.View.ShouldMove);
        f.Fling(new Vector2(0, 40), frames: 3);
        f.Host.StepSeconds(1);
        Assert.Equal(0, f.ScrollY);
    }

    [Fact]
    public void Items_forward_their_drags_and_the_view_reports_the_end_of_each_drag()
    {
        var f = new Fixture(movement: ScrollMovement.Unrestricted);
        // The item is given no view; it sits beneath the view's content, and its drags have to
        // reach the view from there.
        var item = f.Host.Scene.CreateObject("item", f.Content).AddComponent<UIDragScrollView>();
        int finished = 0;
        f.View.OnDragFinished += () => finished++;

        item.OnDragStart();
        item.OnDrag(new Vector2(0, 80));
        item.OnDragEnd();

        // No step has run since the drag, so OnDrag moves the view at once.
        Assert.Equal(80, f.ScrollY);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Clip_height_follows_a_screen_stretch_about_its_centre()
    {
        var f = new Fixture();
        // 200 x 1.21875 = 243.75, and half of that below the centre at 0 is -121.875. The width
        // stays as it was.
        f.View.MultiplyClipHeight(1.21875f);
        Assert.Equal(new Rect(-100, -121.875f, 200, 243.75f), f.Panel.ClipRegion);
    }
}
