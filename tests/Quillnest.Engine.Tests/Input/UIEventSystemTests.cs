/*
 * Checks how the UI event system picks the object under the pointer and turns pointer input into
 * press, click, drag and hover results. Each test places targets through a PointerFixture, then
 * calls Raycast directly or sends input to the host and steps it. Recorders write to the fixture's
 * log, and the tests compare its exact order: a drag starts and ends inside the press, and a click
 * comes last, if at all.
 */
using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;

namespace Quillnest.Engine.Tests.Input;

public class UIEventSystemTests
{
    [Theory]
    [InlineData(1, 10, 2, 0, "b")] // the higher panel wins over a deeper widget
    [InlineData(3, 0, 2, 10, "a")]
    [InlineData(2, 5, 2, 1, "b")]  // equal panel depth: the later panel draws on top
    public void Raycast_orders_by_panel_depth_before_widget_depth(int panelA, int widgetA, int panelB, int widgetB, string expected)
    {
        var f = new PointerFixture();
        // Both targets cover the origin, so the ordering alone decides. With panel depths 3 and 2,
        // a wins although the widget of b has depth 10.
        f.Target("a", f.Panel("pa", panelA), widgetA);
        f.Target("b", f.Panel("pb", panelB), widgetB);
        Assert.Equal(expected, f.Events.Raycast(f.Screen(Vector2.Zero))?.Name);
    }

    [Theory]
    [InlineData(5, 1, "a")]
    [InlineData(1, 5, "b")]
    [InlineData(3, 3, "b")] // equal depth: later in the hierarchy
    public void Raycast_within_a_panel_orders_by_widget_depth_then_hierarchy(int depthA, int depthB, string expected)
    {
        var f = new PointerFixture();
        var panel = f.Panel("p", 0);
        f.Target("a", panel, depthA);
        // Being created second under the same parent puts b later in the hierarchy, which wins the
        // tie at depth 3.
        f.Target("b", panel, depthB);
        Assert.Equal(expected, f.Events.Raycast(f.Screen(Vector2.Zero))?.Name);
    }

    [Fact]
    public void A_collider_without_a_widget_takes_the_deepest_widget_below_it()
    {
        var f = new PointerFixture();
        var panel = f.Panel("p", 0);
        var group = f.Host.Scene.CreateObject("group", panel);
        // With no widget of its own, the group competes at depth 7, taken from the icon below it,
        // and beats the plate at 6. The icon has no collider, so it cannot be the object hit.
        group.AddComponent<BoxCollider>();
        f.Host.Scene.CreateObject("icon", group).AddComponent<UIWidget>().Depth = 7;
        f.Target("plate", panel, 6);
        Assert.Equal("group", f.Events.Raycast(f.Screen(Vector2.Zero))?.Name);
    }

    [Fact]
    public void Colliders_outside_their_panel_clip_are_not_hit_and_inactive_ones_never()
    {
        var f = new PointerFixture();
        // This target shares its position with the clipped one added below, in a lower panel. A
        // hit on it shows that the clipped collider lets the ray through instead of blocking it.
        f.Target("behind", f.Panel("low", 0), 0, new Vector2(200, 0));
        var list = f.Panel("list", 5);
        var clip = list.GetComponent<UIPanel>()!;
        clip.Clipping = UIClipping.Rect;
        // The region starts at -50 and is 100 wide, so it ends at 50 and the point at x 200 falls
        // outside.
        clip.ClipRegion = new Rect(-50, -50, 100, 100);
        f.Target("inside", list, 0);
        f.Target("outside", list, 0, new Vector2(200, 0));

        Assert.Equal("inside", f.Events.Raycast(f.Screen(Vector2.Zero))?.Name);
        Assert.Equal("behind", f.Events.Raycast(f.Screen(new Vector2(200, 0)))?.Name);

        // Nothing else covers the origin, so disabling this collider must leave the raycast with
        // no result.
        list.Find("inside")!.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Null(f.Events.Raycast(f.Screen(Vector2.Zero)));
    }

    [Fact]
    public void A_tap_presses_releases_and_clicks_and_reports_the_release_position()
    {
        var f = new PointerFixture();
        f.Target("button", null, 0, new Vector2(10, 20));
        var released = new List<Vector2>();
        f.Events.PointerReleased += released.Add;

        f.Host.Tap(new Vector2(10, 20));

        Assert.Equal(["button.press(True)", "button.press(False)", "button.click"], f.Log);
        Assert.Equal([new Vector2(10, 20)], released);
        Assert.Null(f.Events.Pressed);
    }

    [Fact]
    public void A_release_on_another_object_does_not_click()
    {
        var f = new PointerFixture();
        f.Target("a", null, 0);
        f.Target("b", null, 0, new Vector2(0, 300));
        f.Host.PointerDown(f.Screen(Vector2.Zero));
        // Stepping here lets the press land on a before the pointer goes up over b. The release
        // still goes to a, which was pressed, but neither object gets a click.
        f.Host.Step();
        f.Host.PointerUp(f.Screen(new Vector2(0, 300)));
        f.Host.Step();
        Assert.Equal(["a.press(True)", "a.press(False)"], f.Log);
    }

    [Fact]
    public void A_drag_goes_to_the_nearest_drag_handler_above_and_suppresses_the_click()
    {
        var f = new PointerFixture();
        // The list has a drag handler but no collider, so the ray hits the item. The press stays
        // with the item, while the drag goes up the hierarchy to the list.
        var list = f.Host.Scene.CreateObject("list");
        var drag = list.AddComponent<PointerFixture.DragRecorder>();
        drag.Log = f.Log;
        f.Target("item", list, 0);

        f.Host.Drag(Vector2.Zero, new Vector2(0, 40), frames: 4);

        Assert.Equal(["item.press(True)", "list.dragStart", "list.dragEnd", "item.press(False)"], f.Log);
        // The deltas must add up to the full 40 units, including the movement made before the drag
        // was recognised.
        Assert.Equal(40, drag.Total.Y, 3);
        Assert.False(f.Events.IsDragging);
    }

    [Fact]
    public void A_move_within_the_threshold_still_clicks()
    {
        var f = new PointerFixture();
        f.Target("button", null, 0);
        f.Host.Drag(Vector2.Zero, new Vector2(6, 6), frames: 2); // 8.5 pixels at scale 1
        Assert.Equal(["button.press(True)", "button.press(False)", "button.click"], f.Log);
    }

    [Fact]
    public void Cancelling_a_press_during_a_drag_ends_both_and_the_release_does_nothing()
    {
        var f = new PointerFixture();
        var item = f.Target("item", null, 0);
        // The item now has both recorders writing to one log, so the order of drag and press
        // events can be compared.
        item.AddComponent<PointerFixture.DragRecorder>().Log = f.Log;
        f.Host.PointerDown(f.Screen(Vector2.Zero));
        f.Host.Step();
        // Thirty units is enough to start a drag, which the next Step reports.
        f.Host.PointerMove(f.Screen(new Vector2(0, 30)));
        f.Host.Step();
        Assert.True(f.Events.IsDragging);

        // The drag ends before the press does, and no click follows.
        f.Events.CancelPress();
        Assert.Equal(["item.press(True)", "item.dragStart", "item.dragEnd", "item.press(False)"], f.Log);

        f.Host.PointerUp(f.Screen(Vector2.Zero));
        f.Host.Step();
        // The count stays at four because the press is already over, so the late pointer-up adds
        // neither a second release nor a click.
        Assert.Equal(4, f.Log.Count);
    }

    [Fact]
    public void The_hovered_object_follows_the_pointer()
    {
        var f = new PointerFixture();
        f.Target("a", null, 0);
        f.Host.PointerMove(f.Screen(Vector2.Zero));
        f.Host.Step();
        Assert.Equal("a", f.Events.Hovered?.Name);
        // Moving to a spot with no target must clear the hovered object, not leave the last one in
        // place.
        f.Host.PointerMove(f.Screen(new Vector2(300, 0)));
        f.Host.Step();
        Assert.Null(f.Events.Hovered);
    }
}
