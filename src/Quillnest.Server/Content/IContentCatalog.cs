using System.Text.Json.Nodes;

namespace Quillnest.Server.Content;

/// <summary>The design tables of a content version, as the rules of that version read them.</summary>
public interface IContentCatalog
{
    /// <summary>The table's JSON, or null when the version has no such table.</summary>
    Task<JsonNode?> GetTableAsync(int version, string tableName);
}

public static class TableNameRule
{
    /// <summary>The folder of episode scripts, which the story rules read like tables.</summary>
    public const string StoryFolder = "Story/";

    /// <summary>Table names become file and setting keys, so only plain names pass, optionally in the
    /// episode script folder.</summary>
    public static bool IsValid(string name)
    {
        var plain = name.StartsWith(StoryFolder, StringComparison.Ordinal) ? name[StoryFolder.Length..] : name;
        return plain.Length is > 0 and <= 64 && plain.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
    }
}
