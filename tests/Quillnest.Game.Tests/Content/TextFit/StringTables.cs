/*
 * Loads the string tables into memory once, keyed by text code, and looks texts up by code, table
 * and language column.
 */
using System.Text.Json.Nodes;
using Quillnest.Game.Frame;
using Quillnest.Story.Compiler.Syntax;

namespace Quillnest.Game.Tests.Content.TextFit;

/// <summary>The built-in and the downloaded string tables, as the files hold them: code to language to text.</summary>
public static class StringTables
{
    public static IReadOnlyList<string> Languages => StoryWords.kLANGUAGES;

    public static IReadOnlyDictionary<int, JsonObject> Local { get; } = Read(
        Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, ResourceManager.kRESOURCES_FOLDER, "Scripts"), "STRING_LOCAL*.json"));

    public static IReadOnlyDictionary<int, JsonObject> Server { get; } = Read([Path.Combine(BuiltContent.Sources(), "Scripts", "STRING_SERVER.json")]);

    /// <summary>
    /// An unknown code or a missing language gives an empty string, which the fit tests skip rather
    /// than report.
    /// </summary>
    public static string Text(int code, bool local, string language) =>
        (local ? Local : Server).TryGetValue(code, out var row) ? row[language]?.GetValue<string>() ?? "" : "";

    static Dictionary<int, JsonObject> Read(IEnumerable<string> files)
    {
        var rows = new Dictionary<int, JsonObject>();
        // Ordinal order fixes which file is read first, and TryAdd keeps the first row for a
        // repeated INDEX, so the result does not depend on directory order.
        foreach (var file in files.Order(StringComparer.Ordinal))
            foreach (var row in JsonNode.Parse(File.ReadAllText(file))!.AsArray().OfType<JsonObject>())
                rows.TryAdd(row["INDEX"]!.GetValue<int>(), row["SCRIPT"]!.AsObject());
        return rows;
    }
}
