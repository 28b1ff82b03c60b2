/*
 * Scans a line once, cutting a piece at each known tag and giving it the style flags and top
 * colour in force before that tag. Styles are independent bits, while colours nest on a stack.
 */
namespace Quillnest.Engine.Desktop;

/// <summary>Splits a marked-up line into styled pieces: [b] [i] [u] [s] with their closers, [RRGGBB] and [-].</summary>
internal static class GalleryMarkup
{
    public static (string Text, FontStyle Style, Color Color)[] Split(string line, Color baseColor)
    {
        var pieces = new List<(string, FontStyle, Color)>();
        var style = FontStyle.Regular;
        var colors = new Stack<Color>();
        colors.Push(baseColor);
        int start = 0, i = 0;
        while (i < line.Length)
        {
            int close = line[i] == '[' ? line.IndexOf(']', i) : -1;
            // A bracket that is never closed is ordinary text.
            if (close < 0) { i++; continue; }
            var tag = line.AsSpan(i + 1, close - i - 1);
            FontStyle? flag = tag.TrimStart('/') switch { "b" => FontStyle.Bold, "i" => FontStyle.Italic, "u" => FontStyle.Underline, "s" => FontStyle.Strikethrough, _ => null };
            bool isColor = Color.TryParseHex(tag, out var color);
            // An unknown tag stays in the text; stepping by one character still finds the [b]
            // inside "[x[b]".
            if (flag is null && !isColor && tag is not "-") { i++; continue; }
            if (i > start) pieces.Add((line[start..i], style, colors.Peek()));
            // Closers may come in any order. The base colour is never popped, so a surplus [-]
            // changes nothing and Peek has a value.
            if (flag is { } f) style = tag[0] == '/' ? style & ~f : style | f;
            else if (isColor) colors.Push(color);
            else if (colors.Count > 1) colors.Pop();
            i = start = close + 1;
        }
        if (start < line.Length) pieces.Add((line[start..], style, colors.Peek()));
        return [.. pieces];
    }
}
