using Microsoft.Xna.Framework.Input;
using Quillnest.Engine.Desktop.Input;

namespace Quillnest.Engine.Desktop.Tests.Input;

public class DesktopInputTests
{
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
}
