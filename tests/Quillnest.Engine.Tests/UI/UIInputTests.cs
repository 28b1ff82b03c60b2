/*
 * Exercises the editing, submission, caret, placeholder and selection of UIInput. Fixture puts a
 * label, a collider and the input on one object and steps once, after which the label shows the
 * placeholder. Text enters through the host and has taken effect after the following Step. Tests
 * select a field by calling OnClick directly, then read Value, the label or the static
 * UIInput.Selected, which two fields in a scene share.
 */
using System.Numerics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Input;

namespace Quillnest.Engine.Tests.UI;

public class UIInputTests
{
    sealed class Fixture
    {
        public readonly HeadlessHost Host = new();
        public readonly UIInput Input;
        public readonly UILabel Label;

        public Fixture(string name = "field")
        {
            var obj = Host.Scene.CreateObject(name);
            Label = obj.AddComponent<UILabel>();
            // The text colour, set before the input is added; it must come back when a selected
            // field stops showing the grey placeholder.
            Label.Color = Color.Black;
            obj.AddComponent<BoxCollider>().Size = new Vector2(300, 60);
            Input = obj.AddComponent<UIInput>();
            Input.DefaultText = "Your name";
            Input.DefaultColor = Color.Gray;
            Host.Step();
        }

        public void Type(string text)
        {
            Host.Type(text);
            Host.Step();
        }

        /// <summary>
        /// After a step the blink may have the caret on or off, so it is cut away when present. The
        /// slice relies on the caret being one character long.
        /// </summary>
        public string ShownWithoutCaret => Label.Text.EndsWith(UIInput.Caret) ? Label.Text[..^1] : Label.Text;
    }

    /// <summary>
    /// The limit applies as each character arrives, not to the finished text. With a limit of 4,
    /// "abcd\bef" fills up, loses d, takes e and refuses f, which gives "abce". Backspace on an
    /// empty value does nothing.
    /// </summary>
    [Theory]
    [InlineData("abc", 0, "abc")]
    [InlineData("ab\bc", 0, "ac")]
    [InlineData("\b\bx", 0, "x")]
    [InlineData("abcdef", 4, "abcd")]
    [InlineData("abcd\bef", 4, "abce")]
    [InlineData("한국어\b", 2, "한")]
    [InlineData("e\u0301x\b\b", 0, "")] // backspace takes a whole accented letter
    public void Typing_edits_the_value_with_backspace_and_the_character_limit(string typed, int limit, string expected)
    {
        var f = new Fixture();
        f.Input.CharacterLimit = limit;
        f.Input.OnClick();
        f.Type(typed);
        Assert.Equal(expected, f.Input.Value);
        Assert.Equal(expected, f.ShownWithoutCaret);
    }

    [Fact]
    public void Enter_submits_once_to_named_and_event_handlers_then_deselects()
    {
        var f = new Fixture();
        var byName = new List<string>();
        var byEvent = new List<string>();
        // Current has to be set while the handlers run, or this lambda would fail on null.
        f.Input.OnSubmit.Add(new EventDelegate(() => byName.Add(UIInput.Current!.Value)));
        f.Input.Submitted += byEvent.Add;
        int changes = 0;
        f.Input.Changed += _ => changes++;

        f.Input.OnClick();
        // The characters after the newline arrive in the same batch and must be dropped, because
        // submitting has already deselected the field.
        f.Type("Mina\nignored");

        Assert.Equal(["Mina"], byName);
        Assert.Equal(["Mina"], byEvent);
        // Four characters taken in one step raise a single change.
        Assert.Equal(1, changes);
        Assert.False(f.Input.IsSelected);
        Assert.Equal("Mina", f.Label.Text);
        f.Type("more");
        Assert.Equal("Mina", f.Input.Value);
    }

    [Fact]
    public void Caret_blinks_only_while_selected_and_the_placeholder_shows_when_empty()
    {
        var f = new Fixture();
        Assert.Equal("Your name", f.Label.Text);
        Assert.Equal(Color.Gray, f.Label.Color);

        f.Input.OnClick();
        var shown = new HashSet<string>();
        // Sixty frames cover both phases of the blink. The set may hold only the empty text and
        // the caret, so the placeholder must stay hidden during selection although the value is
        // empty.
        for (int i = 0; i < 60; i++) { f.Host.Step(); shown.Add(f.Label.Text); }
        Assert.Equal(["", UIInput.Caret], shown.Order());
        Assert.Equal(Color.Black, f.Label.Color);

        f.Input.Deselect();
        Assert.Equal("Your name", f.Label.Text);
    }

    [Fact]
    public void Pointer_down_elsewhere_deselects_but_down_on_the_field_does_not()
    {
        var f = new Fixture();
        f.Input.OnClick();

        // (100, 10) falls on the 300 x 60 collider; (0, 400) below is well clear of it.
        f.Host.PointerDown(f.Host.WorldToScreen(new Vector2(100, 10)));
        f.Host.Step();
        Assert.True(f.Input.IsSelected);
        f.Host.PointerUp(f.Host.WorldToScreen(new Vector2(100, 10)));
        f.Host.Step();

        f.Host.PointerDown(f.Host.WorldToScreen(new Vector2(0, 400)));
        f.Host.Step();
        Assert.False(f.Input.IsSelected);
        Assert.Null(UIInput.Selected);
    }

    [Fact]
    public void Selecting_a_field_deselects_the_other()
    {
        var a = new Fixture("a");
        // This field has neither label nor collider, so selection must work without them.
        var b = a.Host.Scene.CreateObject("b").AddComponent<UIInput>();
        a.Input.OnClick();
        b.OnClick();
        Assert.Same(b, UIInput.Selected);
        Assert.False(a.Input.IsSelected);

        // Destroying the selected field has to clear the static reference, which would otherwise
        // outlive the component.
        b.SceneObject.DestroyImmediate();
        Assert.Null(UIInput.Selected);
    }
}
