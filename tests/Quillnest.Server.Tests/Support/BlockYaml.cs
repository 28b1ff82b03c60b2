/*
 * Turns text into nested dictionaries, lists and strings in two passes. Parse first reduces the
 * text to its non-blank lines with their indents, then Block descends through them, choosing
 * Sequence or Mapping by the first character. The descent shares one cursor, "at", passed by ref:
 * each method consumes lines at its own indent and leaves the cursor on the first line it does not
 * take. Scalars stay strings, so numbers and booleans are not converted.
 */
namespace Quillnest.Server.Tests.Support;

/// <summary>
/// Reads the block YAML the compose file is written in: mappings, "- " lists of scalars, flow lists of
/// scalars, plain and quoted scalars, comments. Anything else (tabs, anchors, a stray indent, a repeated key)
/// is a <see cref="FormatException"/> naming the line, so the file stays in the part of YAML every tool reads alike.
/// </summary>
public static class BlockYaml
{
    /// <summary>
    /// Number counts from 1 in the source text, blank lines included, so error messages match the
    /// file.
    /// </summary>
    sealed record Line(int Number, int Indent, string Text);

    public static Dictionary<string, object?> Parse(string text)
    {
        var lines = new List<Line>();
        var number = 0;
        foreach (var raw in text.ReplaceLineEndings("\n").Split('\n'))
        {
            number++;
            if (raw.Contains('\t')) throw new FormatException($"line {number}: a tab");
            // Comments go first, so that a line holding nothing else counts as blank and cannot
            // affect the indents.
            var content = StripComment(raw).TrimEnd();
            if (content.Trim().Length == 0) continue;
            // This looks at the raw text, so " &" or " *" is refused inside quotes too.
            if (content.TrimStart()[0] is '&' or '*' or '!' || content.Contains(" &") || content.Contains(" *"))
                throw new FormatException($"line {number}: anchors, aliases and tags are not used here");
            lines.Add(new Line(number, content.Length - content.TrimStart().Length, content.Trim()));
        }
        var at = 0;
        if (lines.Count == 0 || lines[0].Indent != 0) throw new FormatException("the file must start with a top-level key");
        var root = Block(lines, ref at, 0) as Dictionary<string, object?> ?? throw new FormatException("the file is not a mapping");
        // With "a: 1" above an indented "b: 2", Mapping stops at b because its indent is not 0,
        // and the leftover line is reported here.
        if (at < lines.Count) throw new FormatException($"line {lines[at].Number}: unexpected indent");
        return root;
    }

    static object Block(List<Line> lines, ref int at, int indent) =>
        lines[at].Text.StartsWith('-') ? Sequence(lines, ref at, indent) : Mapping(lines, ref at, indent);

    static List<object?> Sequence(List<Line> lines, ref int at, int indent)
    {
        var items = new List<object?>();
        while (at < lines.Count && lines[at].Indent == indent && lines[at].Text.StartsWith("- ", StringComparison.Ordinal))
        {
            var item = lines[at].Text[2..].Trim();
            // "8080:80" passes as a scalar because no space follows its colon; "name: x" is
            // refused.
            if (KeyOf(item) is not null) throw new FormatException($"line {lines[at].Number}: mappings inside lists are not used here");
            items.Add(Scalar(item, lines[at].Number));
            at++;
        }
        return items;
    }

    static Dictionary<string, object?> Mapping(List<Line> lines, ref int at, int indent)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        while (at < lines.Count && lines[at].Indent == indent)
        {
            var line = lines[at];
            var key = KeyOf(line.Text) ?? throw new FormatException($"line {line.Number}: expected \"key: value\"");
            if (map.ContainsKey(key)) throw new FormatException($"line {line.Number}: '{key}' is given twice");
            var value = line.Text[(line.Text.IndexOf(':') + 1)..].Trim();
            at++;
            // An empty value takes the deeper lines below as its block. A list at the key's own
            // indent is not deeper, so the key gets null and the "- " line then fails as a key.
            if (value.Length > 0) map[key] = Scalar(value, line.Number);
            else if (at < lines.Count && lines[at].Indent > indent) map[key] = Block(lines, ref at, lines[at].Indent);
            else map[key] = null;
        }
        return map;
    }

    /// <summary>The key of "key: value" or "key:", or null; a key is plain or quoted.</summary>
    static string? KeyOf(string text)
    {
        // A quoted list item such as "a: b" must stay a scalar, so an opening quote rules out a
        // key.
        if (text.StartsWith('"') || text.StartsWith('\'')) return null;
        var colon = text.IndexOf(':');
        if (colon <= 0 || (colon + 1 < text.Length && text[colon + 1] != ' ')) return null;
        var key = text[..colon];
        return key.Any(c => c is ' ' or '"' or '\'' or '[' or '{') ? null : key;
    }

    /// <summary>
    /// The text must not be empty, since its first character is read below; Mapping and SplitFlow
    /// check the length, and a trimmed "- " line has something after the dash.
    /// </summary>
    static object Scalar(string text, int line)
    {
        if (text.StartsWith('{')) throw new FormatException($"line {line}: flow mappings are not used here");
        if (text.StartsWith('['))
        {
            if (!text.EndsWith(']')) throw new FormatException($"line {line}: an unclosed list");
            return SplitFlow(text[1..^1], line).Select(item => (object?)Scalar(item, line)).ToList();
        }
        if (text[0] is '"' or '\'')
        {
            if (text.Length < 2 || text[^1] != text[0]) throw new FormatException($"line {line}: an unclosed quote");
            // The inside is returned as written; escapes are not processed.
            return text[1..^1];
        }
        return text;
    }

    static List<string> SplitFlow(string text, int line)
    {
        var items = new List<string>();
        var start = 0;
        char? quote = null;
        // Runs one step past the end so the last item closes without a comma: "a, b" yields "a" at
        // 1 and "b" at 4. For the same reason "[]" and a trailing comma fail as an empty item.
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && quote is null && text[i] is '"' or '\'') quote = text[i];
            else if (i < text.Length && quote == text[i]) quote = null;
            else if (i == text.Length || (quote is null && text[i] == ','))
            {
                var item = text[start..i].Trim();
                if (item.Length == 0) throw new FormatException($"line {line}: an empty list item");
                items.Add(item);
                start = i + 1;
            }
        }
        if (quote is not null) throw new FormatException($"line {line}: an unclosed quote");
        return items;
    }

    /// <summary>
    /// A '#' starts a comment only outside quotes and at the line's start or after a space, so
    /// "a#b" is kept whole.
    /// </summary>
    static string StripComment(string line)
    {
        char? quote = null;
        for (var i = 0; i < line.Length; i++)
        {
            if (quote is null && line[i] is '"' or '\'') quote = line[i];
            else if (quote == line[i]) quote = null;
            else if (quote is null && line[i] == '#' && (i == 0 || line[i - 1] == ' ')) return line[..i];
        }
        return line;
    }
}
