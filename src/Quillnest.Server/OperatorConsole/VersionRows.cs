/*
 * Converts version rows between their JSON object and editable text. Text prints one
 * comma-separated line a row, and Read parses such lines back, stopping at the first fault, so its
 * caller gets either the whole set of rows or one problem. The two must agree on the column order.
 * No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.OperatorConsole;

/// <summary>
/// A platform block's "VERSION" rows as the console edits them: one line a row,
/// "name, state, server version, bundle version, version code".
/// </summary>
public static class VersionRows
{
    public static readonly string[] States = ["Release", "Review", "Test"];

    public static string Text(JsonObject block)
    {
        var text = new StringBuilder();
        if (block["VERSION"] is JsonObject rows)
            foreach (var (name, row) in rows)
                text.Append(CultureInfo.InvariantCulture,
                    $"{name}, {row?["STATE"]}, {Number(row, "SERVER_VERSION")}, {Number(row, "BUNDLE_VERSION")}, {Number(row, "VERSION_CODE")}\n");
        return text.ToString();
    }

    /// <summary>The rows, or the first line at fault and why.</summary>
    public static (JsonObject? Rows, string? Problem) Read(string text)
    {
        var rows = new JsonObject();
        // Trimming also removes the carriage return that a Windows or form line ending leaves
        // before the newline.
        var lines = text.Split('\n', StringSplitOptions.TrimEntries);
        for (var i = 0; i < lines.Length; i++)
        {
            // Blank lines are skipped but still counted, so the number in a problem matches the
            // line in the typed text.
            if (lines[i].Length == 0) continue;
            var parts = lines[i].Split(',', StringSplitOptions.TrimEntries);
            var at = $"Line {i + 1}: ";
            if (parts.Length != 5)
                return (null, at + "write name, state, server version, bundle version, version code.");
            if (parts[0].Length is 0 or > 40)
                return (null, at + "a version name of 1 to 40 characters.");
            // Checked before the assignment below, since the indexer would silently replace the
            // earlier row.
            if (rows.ContainsKey(parts[0]))
                return (null, at + $"version {parts[0]} is named twice.");
            if (!States.Contains(parts[1]))
                return (null, at + "the state is Release, Review or Test.");
            // Filled in column order: "1.2, Review, 12, 7, 300" gives SERVER_VERSION 12,
            // BUNDLE_VERSION 7 and VERSION_CODE 300.
            var numbers = new int[3];
            for (var n = 0; n < 3; n++)
                if (!ConsoleForms.TryCount(parts[2 + n], out numbers[n]))
                    return (null, at + "server version, bundle version and version code are whole numbers of zero or more.");
            rows[parts[0]] = new JsonObject
            {
                ["BUNDLE_VERSION"] = numbers[1], ["SERVER_VERSION"] = numbers[0], ["STATE"] = parts[1], ["VERSION_CODE"] = numbers[2],
            };
        }
        return rows.Count == 0 ? (null, "Give at least one version row.") : (rows, null);
    }

    /// <summary>Whether some row is the build with this version code.</summary>
    public static bool HasCode(JsonObject rows, int code) => rows.Any(r => Number(r.Value, "VERSION_CODE") == code);

    /// <summary>
    /// A value that TryInt32 does not accept reads as 0.
    /// </summary>
    public static int Number(JsonNode? row, string key) => JsonRead.TryInt32(row?[key], out var value) ? value : 0;
}
