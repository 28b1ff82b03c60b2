using System.Text.Json.Nodes;

namespace Quillnest.Server.Content;

/// <summary>The design tables of a content version, as the rules of that version read them.</summary>
public interface IContentCatalog
{
    /// <summary>The table's JSON, or null when the version has no such table.</summary>
    Task<JsonNode?> GetTableAsync(int version, string tableName);
}

public static class TableNames
{
    /// <summary>Table names become file and setting keys, so only plain names pass.</summary>
    public static bool IsValid(string name) =>
        name.Length is > 0 and <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
}
