namespace Quillnest.Story.Compiler.Syntax;

/// <summary>
/// One meaningful line of a story source: its number in the file, the column of its first visible
/// character, whether it is indented, its text without the surrounding blanks, and its words with the
/// columns they start at.
/// </summary>
internal sealed class StorySourceLine
{
    readonly int[] m_WordStarts;

    StorySourceLine(int number, int column, string text)
    {
        Number = number;
        Column = column;
        Text = text;
        var words = new List<string>();
        var starts = new List<int>();
        for (int at = 0; at < text.Length;)
        {
            if (text[at] == ' ') { at++; continue; }
            int end = text.IndexOf(' ', at);
            if (end < 0) end = text.Length;
            words.Add(text[at..end]);
            starts.Add(at);
            at = end;
        }
        Words = [.. words];
        m_WordStarts = [.. starts];
    }

    public int Number { get; }

    public int Column { get; }

    public bool Indented => Column > 1;

    public string Text { get; }

    public string[] Words { get; }

    /// <summary>The column word <paramref name="word"/> starts at; past the last word, the last word's.</summary>
    public int ColumnOf(int word) =>
        m_WordStarts.Length == 0 ? Column : Column + m_WordStarts[Math.Clamp(word, 0, m_WordStarts.Length - 1)];

    /// <summary>Blank lines and lines whose first visible character is '#' are dropped.</summary>
    public static List<StorySourceLine> Read(string text)
    {
        var lines = new List<StorySourceLine>();
        var raw = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < raw.Length; i++)
        {
            var lead = raw[i].Length - raw[i].TrimStart().Length;
            var trimmed = raw[i].Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith('#'))
                continue;
            lines.Add(new StorySourceLine(i + 1, lead + 1, trimmed));
        }
        return lines;
    }

    /// <summary>A language line: "en: text" with one of the seven tags; <paramref name="textColumn"/> is where the text starts.</summary>
    public bool TryLanguage(out int language, out string text, out int textColumn)
    {
        language = -1;
        text = "";
        textColumn = Column;
        if (Text.Length < 3 || Text[2] != ':')
            return false;
        language = Array.IndexOf(StoryWords.kLANGUAGE_TAGS, Text[..2]);
        var rest = Text[3..];
        text = rest.Trim();
        textColumn = Column + 3 + (rest.Length - rest.TrimStart().Length);
        return language >= 0;
    }
}
