/*
 * Builds the widget gallery in a headless host and drives it with taps, drags and typed text. Each
 * test gets its own host from Gallery, turns a scene path into a world point with WorldOf and
 * sends input there. It then reads the outcome from the device, the transforms, the draw list or
 * the field's value.
 */
using System.Numerics;
using Quillnest.Engine.Desktop.Gallery;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Platform;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Input;

namespace Quillnest.Engine.Desktop.Tests.Gallery;

/// <summary>The gallery's controls answer the pointer and the keyboard, run headless.</summary>
public class WidgetGalleryTests
{
    static HeadlessHost Gallery()
    {
        var host = new HeadlessHost();
        WidgetGallery.Build(host.Scene);
        host.StepFrames(2);
        return host;
    }

    static Vector2 WorldOf(HeadlessHost host, string path) => host.Scene.Roots[0].Find(path)!.Transform.Position.AsVector2();

    [Fact]
    public void The_shake_button_vibrates_the_device()
    {
        var host = Gallery();
        host.Tap(WorldOf(host, "ShakeButton"));
        Assert.Equal(1, ((HeadlessDevice)host.Scene.Device).VibrateCount);
    }

    [Fact]
    public void Dragging_a_row_scrolls_the_list_and_it_stays_clipped()
    {
        var host = Gallery();
        var before = WorldOf(host, "ScrollView/Item01");
        host.Drag(before, before + new Vector2(0, 120));
        host.StepSeconds(1);
        var after = WorldOf(host, "ScrollView/Item01");
        // The drag is 120 units up; more than half of that must remain a second later, not the
        // exact distance.
        Assert.True(after.Y > before.Y + 60, $"row moved from {before.Y} to {after.Y}");
        Assert.Equal(before.X, after.X, 0.01f);

        // Every row drawn is drawn with the scroll view's clip, which stays where it was on screen.
        var clip = GalleryLayout.ScrollClip;
        int rows = 0;
        foreach (var c in host.DrawList.Commands)
        {
            if (c.Source is not UIWidget w || !w.SceneObject.Path.Contains("ScrollView/Item")) continue;
            rows++;
            // Clip is an index into DrawList.Clips, negative when there is none, so it is checked
            // before the lookup.
            Assert.True(c.Clip >= 0, $"{w.SceneObject.Path} drawn unclipped");
            var drawnClip = host.DrawList.Clips[c.Clip];
            Assert.True(Vector2.Distance(clip.Center, drawnClip.Center) < 0.01f && Vector2.Distance(clip.Size, drawnClip.Size) < 0.01f, $"clip {drawnClip}");
        }
        // Without a matching command the loop would pass having checked nothing.
        Assert.True(rows > 0);
    }

    [Fact]
    public void The_text_field_takes_typing_after_a_click()
    {
        var host = Gallery();
        var field = host.Scene.Roots[0].Find("TextField")!.GetComponent<UIInput>()!;
        // Nothing has been tapped yet, so this text must not reach the field.
        host.Type("ignored");
        host.Step();
        Assert.Equal("", field.Value);

        host.Tap(WorldOf(host, "TextField"));
        // The backspace removes the i before the exclamation mark arrives, which leaves H!.
        host.Type("Hi\b!");
        host.Step();
        Assert.Equal("H!", field.Value);
    }
}
