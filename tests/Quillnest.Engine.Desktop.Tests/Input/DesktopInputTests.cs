/*
 * Checks two translations DesktopInput makes from the window's keyboard: TextFor turns a typed key
 * and character into engine text, and IsDown tells whether an engine key is held in a
 * KeyboardState.
 */
using Microsoft.Xna.Framework.Input;
using Quillnest.Engine.Desktop.Input;
using Quillnest.Engine.Input;

namespace Quillnest.Engine.Desktop.Tests.Input;

public class DesktopInputTests
{
    /// <summary>
    /// Keys.None with a character still gives text, so letters that come without a key are kept.
    /// Carriage return becomes a newline with or without Keys.Enter, and null means nothing is
    /// typed.
    /// </summary>
    [Theory]
    [InlineData(Keys.A, 'a', "a")]
    [InlineData(Keys.None, '한', "한")]
    [InlineData(Keys.None, 'ก', "ก")]
    [InlineData(Keys.Back, '\b', "\b")]
    [InlineData(Keys.Enter, '\r', "\n")]
    [InlineData(Keys.None, '\r', "\n")]
    [InlineData(Keys.Tab, '\t', null)]
    [InlineData(Keys.Escape, '\u001b', null)]
    public void Typed_keys_become_the_engine_text(Keys key, char character, string? expected) =>
        Assert.Equal(expected, DesktopInput.TextFor(key, character));

    /// <summary>
    /// Either Control key is enough for InputKey.Control, while Alt and Shift together do not
    /// count.
    /// </summary>
    [Theory]
    [InlineData(InputKey.Space, new[] { Keys.Space }, true)]
    [InlineData(InputKey.Enter, new[] { Keys.Enter }, true)]
    [InlineData(InputKey.Control, new[] { Keys.LeftControl }, true)]
    [InlineData(InputKey.Control, new[] { Keys.RightControl }, true)]
    [InlineData(InputKey.A, new[] { Keys.A }, true)]
    [InlineData(InputKey.H, new[] { Keys.H }, true)]
    [InlineData(InputKey.PageUp, new[] { Keys.PageUp }, true)]
    [InlineData(InputKey.PageDown, new[] { Keys.PageDown }, true)]
    [InlineData(InputKey.F1, new[] { Keys.F1 }, true)]
    [InlineData(InputKey.Control, new[] { Keys.LeftAlt, Keys.LeftShift }, false)]
    [InlineData(InputKey.PageUp, new[] { Keys.PageDown }, false)]
    public void Window_keys_map_onto_the_scene_keys(InputKey key, Keys[] pressed, bool expected) =>
        Assert.Equal(expected, DesktopInput.IsDown(new KeyboardState(pressed), key));
}
