using System.Text.RegularExpressions;

namespace Quillnest.Story.Compiler.Syntax;

/// <summary>
/// Finds markup that would show wrongly while typed: a style tag ("[b]", "[i]", "[u]", "[s]", "[c]")
/// without its closing tag, a colour ("[ffb347]") without "[-]", or a closing tag with nothing open.
/// </summary>
public static partial class MarkupCheck
{
    [GeneratedRegex(@"\[(?:(?<open>[biusc])|/(?<close>[biusc])|(?<colour>[0-9a-fA-F]{6}(?:[0-9a-fA-F]{2})?)|(?<pop>-))\]")]
    private static partial Regex Tags();

    /// <summary>The problem with the text's markup, or none.</summary>
    public static string? Problem(string text)
    {
        var open = new Stack<string>();
        foreach (Match tag in Tags().Matches(text))
        {
            if (tag.Groups["open"].Success)
                open.Push(tag.Groups["open"].Value);
            else if (tag.Groups["colour"].Success)
                open.Push("colour");
            else
            {
                var wanted = tag.Groups["close"].Success ? tag.Groups["close"].Value : "colour";
                if (!open.TryPop(out var last) || last != wanted)
                    return $"{tag.Value} closes nothing open";
            }
        }
        return open.TryPeek(out var unclosed) ? (unclosed == "colour" ? "a colour is not closed with [-]" : $"[{unclosed}] is not closed with [/{unclosed}]") : null;
    }
}
