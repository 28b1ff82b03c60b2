namespace Quillnest.Game.Tests.Story;

/// <summary>
/// A content folder holding one episode source the way the content tree does: "Episodes/CAST.txt", an
/// empty art list and a string table naming the one cast member. Each save moves the file's time on, so
/// the runner sees every save however quickly they follow each other.
/// </summary>
sealed class StoryFolder : IDisposable
{
    readonly DirectoryInfo m_Root = Directory.CreateTempSubdirectory("quillnest-story-");
    static readonly DateTime s_FirstSave = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);
    int m_Saves;

    public StoryFolder(string story)
    {
        Write("Episodes/CAST.txt", "mira 2 100101\n");
        Write("Art.json", "{}");
        Write("Scripts/STRING_SERVER.json", """[ { "INDEX": 100101, "SCRIPT": { "ENGLISH": "Mira" } } ]""");
        StoryPath = Write("Episodes/EP_TRY.story", story);
        File.SetLastWriteTimeUtc(StoryPath, s_FirstSave);
    }

    public string StoryPath { get; }

    public void Save(string story)
    {
        File.WriteAllText(StoryPath, story);
        File.SetLastWriteTimeUtc(StoryPath, s_FirstSave.AddSeconds(++m_Saves));
    }

    /// <summary>A speech: the speaker and the same text in all seven languages.</summary>
    public static string Say(string speaker, string text) =>
        $"{speaker}:\n" + string.Concat(new[] { "ko", "en", "de", "pt", "es", "th", "fr" }.Select(tag => $"  {tag}: {text}\n"));

    /// <summary>The seven language lines of an option's caption.</summary>
    public static string Caption(string text) => Say("", text)[2..];

    string Write(string relative, string text)
    {
        var path = Path.Combine(m_Root.FullName, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose() => m_Root.Delete(recursive: true);
}
