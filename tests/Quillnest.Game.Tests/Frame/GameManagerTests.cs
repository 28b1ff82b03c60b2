/*
 * Exercises GameManager on a headless scene: layers are pushed from in-memory templates,
 * registered by type, then hidden, popped, notified or cleared. Further tests cover the back key,
 * time spent in the background and the touch effect. GameManager and PoolManager are shared
 * instances, so each test sets them up through its own FrameFixture, which tears the game down
 * again on disposal. Key and pointer input is followed by Host.Step before its effect is asserted.
 */
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Input;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Tests.Frame;

public class GameManagerTests
{
    [Fact]
    public void Pushing_a_type_twice_opens_one_layer_and_runs_no_second_callback()
    {
        using var f = new FrameFixture();
        var path = f.AddLayer("A", nameof(LayerA), 10);
        int callbacks = 0;
        f.Game.Push<LayerA>(_ => callbacks++, path);
        // LayerA is already registered, so this push builds no object and drops its callback.
        f.Game.Push<LayerA>(_ => callbacks++, path);

        Assert.Equal(1, callbacks);
        Assert.Single(f.Game.Layers);
        Assert.Single(f.UIRoot.Transform.Children);
        Assert.Equal(10, f.Game.GetObject<LayerA>()!.Depth);
    }

    [Fact]
    public void A_template_without_a_layer_or_missing_registers_nothing()
    {
        using var f = new FrameFixture();
        f.Templates.Add("Prefabs/Test/Plain.json", """{ "name": "Plain", "components": [ { "type": "UIPanel" } ] }""");
        // This template exists but carries no LayerA, while the next has no template at all. The
        // UI root must end up empty too, so an object built from Plain may not stay behind.
        f.Game.Push<LayerA>("Prefabs/Test/Plain");
        f.Game.Push<LayerB>("Prefabs/Test/Missing");

        Assert.Empty(f.Game.Layers);
        Assert.Empty(f.UIRoot.Transform.Children);
    }

    [Fact]
    public void A_layer_without_a_template_is_one_warning_per_type_however_often_it_is_pushed()
    {
        using var f = new FrameFixture();
        var logged = new List<(LogLevel Level, string Message)>();
        using (EngineLog.Capture((level, message) => logged.Add((level, message))))
        {
            // Six pushes of two types give two warnings: the first round logs A and then B, and
            // the later rounds stay silent.
            for (int i = 0; i < 3; i++)
            {
                f.Game.Push<LayerA>("Prefabs/Test/MissingA");
                f.Game.Push<LayerB>("Prefabs/Test/MissingB");
            }
        }

        Assert.Equal([LogLevel.Warning, LogLevel.Warning], logged.Select(l => l.Level));
        Assert.Contains(nameof(LayerA), logged[0].Message);
        Assert.Contains(nameof(LayerB), logged[1].Message);
        Assert.Empty(f.Game.Layers);
    }

    [Fact]
    public void Top_layer_is_deepest_active_checkable_and_the_first_registered_wins_a_tie()
    {
        using var f = new FrameFixture();
        var announced = new List<SLayer?>();
        GameManager.OnChangeTopLayer += announced.Add;
        // A and B tie at depth 5 and C lies below them at 1, so A stays on top through the pushes
        // of B and C.
        f.Game.Push<LayerA>(f.AddLayer("A", nameof(LayerA), 5));
        f.Game.Push<LayerB>(f.AddLayer("B", nameof(LayerB), 5));
        f.Game.Push<LayerC>(f.AddLayer("C", nameof(LayerC), 1));

        Assert.True(f.Game.IsTop<LayerA>());

        f.Game.Hide<LayerA>();
        Assert.True(f.Game.IsTop<LayerB>());
        f.Game.GetObject<LayerB>()!.IsTopCheckable = false;
        // B is still active and deeper than C, but the recheck now passes over it, which leaves C.
        f.Game.CheckTopLayer();
        Assert.True(f.Game.IsTop<LayerC>());
        f.Game.Pop<LayerC>();

        // One entry for each change of the top layer: A when pushed, B when A is hidden, C when B
        // stops counting, and null when C is popped, as A is hidden and B not checkable. Pushing B
        // and C changed nothing, so neither adds an entry.
        Assert.Equal(["LayerA", "LayerB", "LayerC", null], announced.Select(l => l?.GetType().Name));
    }

    [Fact]
    public void Pop_disposes_before_destroying_and_a_layer_may_pop_itself_from_its_handler()
    {
        using var f = new FrameFixture();
        bool disposed = false;
        f.Game.Push<LayerA>(f.AddLayer("A", nameof(LayerA), 1), () =>
        {
            disposed = true;
            Assert.False(f.Game.HasKey<LayerA>()); // the entry is removed first
        });
        var layer = f.Game.GetObject<LayerA>()!;
        f.Game.Pop(layer);

        // Proves that the callback ran; otherwise its own assertion could be skipped unnoticed.
        Assert.True(disposed);
        Assert.False(layer.IsDestroyed); // destroyed at the end of the frame
        f.Host.Step();
        Assert.True(layer.IsDestroyed);
    }

    [Fact]
    public void Notify_reaches_registered_layers_only()
    {
        using var f = new FrameFixture();
        f.Game.Push<LayerA>(f.AddLayer("A", nameof(LayerA), 1));
        f.Game.Push<LayerB>(f.AddLayer("B", nameof(LayerB), 2));
        f.Game.Notify<LayerA>(TestNotify.Refresh);
        // LayerC is not registered, so this reaches nobody. A gets the targeted call and the
        // broadcast, which makes 2. B gets only the broadcast: although it derives from LayerA,
        // layers are matched by their own type.
        f.Game.Notify<LayerC>(TestNotify.Refresh);
        f.Game.NotifyAll(TestNotify.Refresh);

        Assert.Equal(2, f.Game.GetObject<LayerA>()!.Notified.Count);
        Assert.Single(f.Game.GetObject<LayerB>()!.Notified);
        Assert.False(f.Game.CheckResult<LayerC>(TestNotify.Refresh));
    }

    [Fact]
    public void Back_key_goes_to_the_oldest_popup_then_the_top_layer_and_not_while_progress_shows()
    {
        using var f = new FrameFixture();
        f.Game.Push<LayerA>(f.AddLayer("A", nameof(LayerA), 1));
        f.Game.Push<LayerB>(f.AddLayer("B", nameof(LayerB), 9));
        var a = f.Game.GetObject<LayerA>()!;
        var b = f.Game.GetObject<LayerB>()!;

        // No popup is listed yet, so the key goes to B, the top layer at depth 9.
        f.Host.PressBack();
        f.Host.Step();
        Assert.Equal(1, b.Escapes);

        // A is added first and so is the oldest popup; it gets the key although B is deeper.
        f.Game.AddPopup(a);
        f.Game.AddPopup(b);
        f.Host.PressBack();
        f.Host.Step();
        Assert.Equal(1, a.Escapes);

        f.Game.Push<UINetworkProgress>(f.AddLayer("P", nameof(UINetworkProgress), 100));
        f.Game.Show<UINetworkProgress>();
        // Both popups are still listed, but the active progress layer holds the key back, so the
        // counts stay at 1 each.
        f.Host.PressBack();
        f.Host.Step();
        Assert.Equal((1, 1), (a.Escapes, b.Escapes));
    }

    [Fact]
    public void Clear_disposes_every_layer_and_announces_nothing()
    {
        using var f = new FrameFixture();
        int disposed = 0;
        f.Game.Push<LayerA>(f.AddLayer("A", nameof(LayerA), 1), () => disposed++);
        f.Game.Push<LayerB>(f.AddLayer("B", nameof(LayerB), 2), () => disposed++);
        int announced = 0;
        // Subscribed after the pushes, so their announcements are not counted and only those of
        // Clear could be.
        GameManager.OnChangeTopLayer += _ => announced++;
        bool done = false;
        f.Game.Clear(() => done = true);

        Assert.True(done);
        Assert.Equal(2, disposed);
        Assert.Equal(0, announced);
        Assert.Empty(f.Game.Layers);
        Assert.Null(f.Game.GetTopLayer());
    }

    [Fact]
    public void Time_in_the_background_is_added_to_the_tick()
    {
        using var f = new FrameFixture();
        f.Game.ClearTick();
        f.Host.StepFrames(60);
        f.Host.Background(30);
        // The tick is read after 61 frames and 30 s in the background. With frames of 1/60 s that
        // is about 31.02 s, inside the range below.
        f.Host.Step();

        Assert.InRange(f.Game.GetTick(), 31f, 31.1f);
    }

    [Fact]
    public void Touch_effect_appears_clamped_inside_the_tallest_design_screen()
    {
        using var f = new FrameFixture();
        f.Templates.Add("Prefabs/Test/Touch.json", """{ "name": "Touch", "components": [ { "type": "TestTouchEffect" } ] }""");
        PoolManager.Instance.Create<TestTouchEffect>("Prefabs/Test/Touch", 1);
        f.Game.SetTouchEffectType(typeof(TestTouchEffect));
        f.Host.Scene.Viewport.SetScreenSize(new(360, 1000)); // a very tall window: the design screen stretches and bars remain

        f.Host.PointerDown(new(0, 0));
        f.Host.Step();
        f.Host.PointerUp(new(0, 0));
        f.Host.Step();

        var effect = f.UIRoot.GetComponentInChildren<TestTouchEffect>()!;
        var p = effect.Transform.LocalPosition;
        // A window of 360 by 1000 is 720 by 2000 in design units, so its top left corner would be
        // (-360, 1000). The design screen stretches to at most 1.21875 * 1280 = 1560 units, half
        // of which is 780, so only Y is clamped.
        Assert.Equal(-360, p.X, 2);
        Assert.Equal(780, p.Y, 2);
    }
}

/// <summary>
/// The touch template names this class by its type name. On disposal it goes back to the pool under
/// its own type, so it can be used again.
/// </summary>
public sealed class TestTouchEffect : SObject
{
    public override void DisposeObject() => PoolManager.Instance.Push<TestTouchEffect>(this);
}
