/*
 * Drives a UIButton through a headless host and checks click dispatch, press tint and the disabled
 * state. The tests start from Make, which puts a sprite, a collider and the button on one object
 * and binds a handler on a second object by method name. Input is either a whole Tap or separate
 * down and up calls, each followed by a Step so that a frame handles it.
 */
using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Tests.Input;
using Quillnest.Engine.UI;

namespace Quillnest.Engine.Tests.UI;

public class UIButtonTests
{
    sealed class Screen : Behaviour
    {
        public readonly List<string> Clicks = [];
        /// <summary>
        /// Reads Current during the call, so the list records which button was current while the
        /// handler ran.
        /// </summary>
        public void OnButton() => Clicks.Add(UIButton.Current?.Name ?? "none");
    }

    static (PointerFixture F, UIButton Button, UISprite Sprite, Screen Screen) Make()
    {
        var f = new PointerFixture();
        var screen = f.Host.Scene.CreateObject("screen").AddComponent<Screen>();
        var obj = f.Host.Scene.CreateObject("ok");
        var sprite = obj.AddComponent<UISprite>();
        // Set before the button is added; the tests expect exactly this colour back after a
        // release or a re-enable.
        sprite.Color = Color.Hex("FF8800");
        obj.AddComponent<BoxCollider>();
        var button = obj.AddComponent<UIButton>();
        button.OnClick.Add(new EventDelegate(screen, nameof(Screen.OnButton)));
        return (f, button, sprite, screen);
    }

    [Fact]
    public void A_click_runs_the_bound_handlers_with_the_button_as_current_then_the_event()
    {
        var (f, button, _, screen) = Make();
        UIButton? raised = null;
        button.Clicked += b => raised = b;

        f.Host.Tap(Vector2.Zero);

        Assert.Equal(["ok"], screen.Clicks);
        Assert.Same(button, raised);
        Assert.Null(UIButton.Current);
    }

    [Fact]
    public void Pressing_tints_the_target_and_releasing_restores_its_colour()
    {
        var (f, button, sprite, _) = Make();
        f.Host.PointerDown(f.Screen(Vector2.Zero));
        f.Host.Step();
        Assert.Equal(button.PressedColor, sprite.Color);
        f.Host.PointerUp(f.Screen(Vector2.Zero));
        f.Host.Step();
        Assert.Equal(Color.Hex("FF8800"), sprite.Color);
    }

    [Fact]
    public void A_disabled_button_is_greyed_and_does_not_click()
    {
        var (f, button, sprite, screen) = Make();
        button.IsEnabled = false;
        f.Host.Tap(Vector2.Zero);
        Assert.Empty(screen.Clicks);
        Assert.Equal(button.DisabledColor, sprite.Color);

        button.IsEnabled = true;
        // No Step runs in between, so the setter itself has to restore the colour.
        Assert.Equal(Color.Hex("FF8800"), sprite.Color);
        f.Host.Tap(Vector2.Zero);
        Assert.Equal(["ok"], screen.Clicks);
    }
}
