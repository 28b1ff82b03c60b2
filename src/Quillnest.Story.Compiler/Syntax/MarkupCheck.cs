using System.Text.RegularExpressions;

namespace Quillnest.Story.Compiler.Syntax;

/// <summary>
/// Finds markup that would show wrongly while typed: a style tag ("[b]", "[i]", "[u]", "[s]", "[c]")
/// without its closing tag, a colour ("[ffb347]") without "[-]", or a closing tag with nothing open.
/// </summary>
internal static partial class MarkupCheck
{
    [GeneratedRegex(@"\[(?:(?<open>[biusc])|/(?<close>[biusc])|(?<colour>[0-9a-fA-F]{6}(?:[0-9a-fA-F]{2})?)|(?<pop>-))\]")]
    private static partial Regex Tags();

    /// <summary>The problem with the text's markup, or none; <paramref name="at"/> is the index of the tag at fault.</summary>
    public static string? Problem(string text, out int at)
    {
        var open = new Stack<(string Tag, int At)>();
        at = 0;
        foreach (Match tag in Tags().Matches(text))
        {
            if (tag.Groups["open"].Success)
                open.Push((tag.Groups["open"].Value, tag.Index));
            else if (tag.Groups["colour"].Success)
                open.Push(("colour", tag.Index));
            else
            {
                var wanted = tag.Groups["close"].Success ? tag.Groups["close"].Value : "colour";
                if (!open.TryPop(out var last) || last.Tag != wanted)
                {
                    at = tag.Index;
                    return $"{tag.Value} closes nothing open";
                }
            }
        }
        if (!open.TryPeek(out var unclosed))
            return null;
        at = unclosed.At;
        return unclosed.Tag == "colour" ? "a colour is not closed with [-]" : $"[{unclosed.Tag}] is not closed with [/{unclosed.Tag}]";
    }
}
