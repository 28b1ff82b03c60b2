/*
 * Pins the edge cases of two path helpers: an empty text stays empty instead of becoming "/", a
 * closing slash is not doubled, and a path ending in a slash has an empty last part.
 */
using Quillnest.Game.Data.Text;

namespace Quillnest.Game.Tests.Data.Text;

public class TextExtensionTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("Sounds/BGM", "Sounds/BGM/")]
    [InlineData("Sounds/BGM/", "Sounds/BGM/")]
    [InlineData("/", "/")]
    public void AppendLastSlash_ends_a_folder_with_one_slash(string text, string expected) =>
        Assert.Equal(expected, text.AppendLastSlash());

    [Theory]
    [InlineData("Prefabs/UI/Lobby/UILobby", "UILobby")]
    [InlineData("UILobby", "UILobby")]
    [InlineData("Prefabs/", "")]
    [InlineData("", "")]
    public void LastOfSlashString_is_the_part_after_the_last_slash(string text, string expected) =>
        Assert.Equal(expected, text.LastOfSlashString());
}
