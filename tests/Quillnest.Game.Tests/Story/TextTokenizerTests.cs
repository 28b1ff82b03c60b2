using Quillnest.Game.Story.Dialogue;

namespace Quillnest.Game.Tests.Story;

public class TextTokenizerTests
{
    [Theory]
    [InlineData("Hello", "[FFFFFF]|H|e|l|l|o")]
    [InlineData("", "")]
    // A text that opens with its own colour has no default white until that colour closes.
    [InlineData("[FF0000]Red[-] on", "[FF0000]|R|e|d|[-]|[FFFFFF]| |o|n")]
    // A colour inside the text closes the default white first.
    [InlineData("Hi [00ff00]go[-]!", "[FFFFFF]|H|i| |[-]|[00ff00]|g|o|[-]|[FFFFFF]|!")]
    [InlineData("[b]Bold[/b] x", "[FFFFFF]|[b]|B|o|l|d|[/b]| |x")]
    [InlineData("a[i]b[/i][u]c[/u][s]d[/s][c]e[/c]", "[FFFFFF]|a|[i]|b|[/i]|[u]|c|[/u]|[s]|d|[/s]|[c]|e|[/c]")]
    [InlineData("[FF0000][b]x[/b][-]y", "[FF0000]|[b]|x|[/b]|[-]|[FFFFFF]|y")]
    // Not tags: a name that is not hexadecimal, a bracket that never closes, a tag cut by the end.
    [InlineData("[zz] [x", "[FFFFFF]|[|z|z|]| |[|x")]
    [InlineData("ab[/", "[FFFFFF]|a|b|[|/")]
    [InlineData("a[FF00", "[FFFFFF]|a|[|F|F|0|0")]
    // Marks stay with their base character, and a character outside the basic plane stays whole.
    [InlineData("\u0E01\u0E48\u0E32", "[FFFFFF]|\u0E01\u0E48|\u0E32")]
    [InlineData("e\u0301!", "[FFFFFF]|e\u0301|!")]
    [InlineData("\U0001F600x", "[FFFFFF]|\U0001F600|x")]
    public void Splits_into_characters_and_whole_tags_behind_an_opening_colour(string text, string expected)
    {
        var queue = new Queue<string>();
        new VNTextTokenizer().SplitText(text, queue);

        Assert.Equal(expected, string.Join("|", queue));
    }

    [Fact]
    public void Splitting_again_starts_afresh()
    {
        var tokenizer = new VNTextTokenizer();
        var queue = new Queue<string>();
        tokenizer.SplitText("[FF0000]x", queue);
        tokenizer.SplitText("y[-]z", queue);

        Assert.Equal("[FFFFFF]|y|[-]|z", string.Join("|", queue));
    }
}
