namespace Quillnest.Story.Compiler.Syntax;

/// <summary>One meaningful line of an episode source: its number in the file, indentation and words.</summary>
public sealed record StorySourceLine(int Number, bool Indented, string Text)
{
    public string[] Words => Text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Blank lines and lines whose first visible character is '#' are dropped.</summary>
    public static List<StorySourceLine> Read(string text)
    {
        var lines = new List<StorySourceLine>();
        var raw = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < raw.Length; i++)
        {
            var trimmed = raw[i].Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith('#'))
                continue;
            lines.Add(new StorySourceLine(i + 1, char.IsWhiteSpace(raw[i][0]), trimmed));
        }
        return lines;
    }

    /// <summary>A language line: "en: text" with one of the seven tags.</summary>
    public bool TryLanguage(out int language, out string text)
    {
        language = -1;
        text = "";
        if (Text.Length < 3 || Text[2] != ':')
            return false;
        language = Array.IndexOf(StoryWords.kLANGUAGE_TAGS, Text[..2]);
        text = Text[3..].Trim();
        return language >= 0;
    }
}
