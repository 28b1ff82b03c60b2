/*
 * Checks that label markup splits into whole tags and grapheme clusters, and that stripping
 * removes recognised tags while leaving other bracketed text alone.
 */
using Quillnest.Engine.UI.Text;

namespace Quillnest.Engine.Tests.UI;

public class LabelMarkupTests
{
    // Tokens joined by '|'.
    [Theory]
    [InlineData("Hi", "H|i")]
    [InlineData("[b]Hi[/b]", "[b]|H|i|[/b]")]
    [InlineData("[FF0000]a[-]b", "[FF0000]|a|[-]|b")]
    [InlineData("[ff00ff80]x", "[ff00ff80]|x")]
    [InlineData("[u]a[/u][s]b[/s][i]c[/i]", "[u]|a|[/u]|[s]|b|[/s]|[i]|c|[/i]")]
    [InlineData("[x]", "[|x|]")]
    [InlineData("[12345]", "[|1|2|3|4|5|]")]
    [InlineData("[b", "[|b")]
    [InlineData("\u0E01\u0E34\u0E48n", "\u0E01\u0E34\u0E48|n")] // Thai base, vowel and tone mark stay together
    [InlineData("\uD55C\uAE00", "\uD55C|\uAE00")]
    public void Tokens_are_whole_tags_or_grapheme_clusters(string text, string expected)
    {
        // Five digits, an unknown letter or a missing closing bracket make no tag, so the text
        // falls back to single clusters, "[" included.
        Assert.Equal(expected, string.Join("|", LabelMarkup.Tokenize(text)));
    }

    [Theory]
    [InlineData("[FFFFFF]Hello [b]you[/b][-]", "Hello you")]
    [InlineData("[x] and [12345]", "[x] and [12345]")]
    [InlineData("plain", "plain")]
    public void Strip_removes_only_markup(string text, string expected)
    {
        // The closing "[-]" goes too, while "[x]" survives as plain text.
        Assert.Equal(expected, LabelMarkup.Strip(text));
    }
}
