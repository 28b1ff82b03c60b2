using System.Globalization;
using System.Text;
using Quillnest.Engine.Primitives;

namespace Quillnest.Engine.UI.Text;

public enum MarkupTagKind : byte { None, Color, PopColor, Open, Close }

/// <summary>
/// The label markup: "[RRGGBB]" or "[RRGGBBAA]" pushes a colour and "[-]" pops it; "[b]", "[i]", "[u]", "[s]"
/// open bold, italic, underline and strike-through and "[/b]"... close them; "[c]" ... "[/c]" keeps the
/// text's own colours untinted by the label. Any other bracket is plain text.
/// </summary>
public static class LabelMarkup
{
    /// <summary>Reads a tag at the start of <paramref name="text"/>; its length, or 0 when none starts there.</summary>
    public static int ReadTag(ReadOnlySpan<char> text, out MarkupTagKind kind, out char style, out Color color)
    {
        kind = MarkupTagKind.None;
        style = '\0';
        color = Color.White;
        if (text.Length < 3 || text[0] != '[') return 0;
        if (text[1] == '-' && text[2] == ']') { kind = MarkupTagKind.PopColor; return 3; }
        if (text[2] == ']' && IsStyle(text[1])) { kind = MarkupTagKind.Open; style = text[1]; return 3; }
        if (text.Length >= 4 && text[1] == '/' && text[3] == ']' && IsStyle(text[2])) { kind = MarkupTagKind.Close; style = text[2]; return 4; }
        foreach (int len in (ReadOnlySpan<int>)[8, 10])
        {
            if (text.Length >= len && text[len - 1] == ']' && Color.TryParseHex(text.Slice(1, len - 2), out color))
            {
                kind = MarkupTagKind.Color;
                return len;
            }
        }
        return 0;
    }

    /// <summary>The text without its markup, as the player reads it.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('[') < 0) return text;
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length;)
        {
            int tag = ReadTag(text.AsSpan(i), out _, out _, out _);
            if (tag > 0) { i += tag; continue; }
            sb.Append(text[i++]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The text cut into typing steps: each tag whole, and the rest one grapheme cluster at a time, so
    /// a typed prefix never shows half a tag nor a combining mark without its base.
    /// </summary>
    public static List<string> Tokenize(string text, List<string>? into = null)
    {
        into ??= [];
        for (int i = 0; i < text.Length;)
        {
            int len = ReadTag(text.AsSpan(i), out _, out _, out _);
            if (len == 0) len = Math.Max(1, StringInfo.GetNextTextElementLength(text.AsSpan(i)));
            into.Add(text.Substring(i, len));
            i += len;
        }
        return into;
    }

    static bool IsStyle(char c) => c is 'b' or 'i' or 'u' or 's' or 'c';
}
