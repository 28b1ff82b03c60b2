using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.ContentBuilder.Sources;
using Quillnest.Shared.Json;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;

namespace Quillnest.ContentBuilder.Scripts;

/// <summary>
/// Checks a "Scripts/" source and gives its bundle form (compact UTF-8 JSON, keys in authored order).
/// Every script is a JSON array of row objects. Design tables are also mapped onto their records,
/// so a value of the wrong type is caught here and not by a player; string tables and episode
/// scripts need unique INDEX numbers.
/// </summary>
public static class ScriptCompiler
{
    static readonly JsonSerializerOptions s_Output = new()
    {
        // Bundle text is read by our own parser only; keeping Korean and Thai unescaped keeps it small.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static readonly Dictionary<string, Action<string>> s_Tables = new(StringComparer.Ordinal)
    {
        [TableNames.RANDOMITEM] = MapsOnto<RandomItemData>,
        [TableNames.CHARACTER] = MapsOnto<CharacterData>,
        [TableNames.MISSION] = MapsOnto<MissionData>,
        [TableNames.VALUE] = MapsOnto<ValueData>,
        [TableNames.ITEM] = MapsOnto<ItemData>,
        [TableNames.SHOP] = MapsOnto<ShopData>,
        [TableNames.TUTORIAL] = MapsOnto<TutorialData>,
        [TableNames.CURRENCYSALE] = MapsOnto<CurrencySaleData>,
        [TableNames.DIRECTION_SEQ] = MapsOnto<DirectionData>,
        [TableNames.ATTENDANCE] = MapsOnto<AttendanceData>,
        [TableNames.SELECTITEM] = MapsOnto<SelectItemData>,
        [TableNames.LOADING] = MapsOnto<LoadingData>,
    };

    /// <summary>The compiled bytes; throws <see cref="ContentSourceException"/> naming the source.</summary>
    public static byte[] Compile(string relativePath, byte[] source)
    {
        var rows = ParseRows(relativePath, source);
        var assetPath = relativePath[..^".json".Length];
        if (s_Tables.TryGetValue(assetPath, out var check))
        {
            try
            {
                check(rows.ToJsonString());
            }
            catch (JsonException e)
            {
                throw new ContentSourceException(relativePath, $"a row does not fit the table's record: {e.Message}");
            }
        }
        else if (IsStringTable(assetPath))
            CheckStringTable(relativePath, rows);
        else if (assetPath.StartsWith("Scripts/Story/", StringComparison.Ordinal))
            CheckUniqueIndexes(relativePath, rows);
        return Encoding.UTF8.GetBytes(rows.ToJsonString(s_Output));
    }

    static JsonArray ParseRows(string relativePath, byte[] source)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(WithoutByteOrderMark(source), documentOptions: new JsonDocumentOptions { AllowTrailingCommas = false });
        }
        catch (JsonException e)
        {
            throw new ContentSourceException(relativePath,
                $"invalid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}: {FirstSentence(e.Message)}");
        }
        if (node is not JsonArray rows)
            throw new ContentSourceException(relativePath, "the top level must be an array of row objects");
        for (var i = 0; i < rows.Count; i++)
            if (rows[i] is not JsonObject)
                throw new ContentSourceException(relativePath, $"row {i + 1} is not an object");
        return rows;
    }

    static ReadOnlySpan<byte> WithoutByteOrderMark(byte[] source) =>
        source.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? source.AsSpan(Encoding.UTF8.Preamble.Length) : source;

    static void MapsOnto<T>(string rows) where T : new() => JsonSerializer.Deserialize<List<T>>(rows, JsonMapper.Options);

    static bool IsStringTable(string assetPath) => assetPath is "Scripts/STRING_SERVER" or "Scripts/STRING_LOCAL";

    static void CheckStringTable(string relativePath, JsonArray rows)
    {
        CheckUniqueIndexes(relativePath, rows);
        foreach (var row in rows)
        {
            if (row!["SCRIPT"] is not JsonObject texts)
                throw new ContentSourceException(relativePath, $"text {row["INDEX"]} has no SCRIPT object");
            foreach (var (language, text) in texts)
                if (text is not JsonValue value || !value.TryGetValue(out string? _))
                    throw new ContentSourceException(relativePath, $"text {row["INDEX"]} has a {language} value that is not a string");
        }
    }

    static void CheckUniqueIndexes(string relativePath, JsonArray rows)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i]!["INDEX"] is not JsonValue value || !value.TryGetValue(out int index))
                throw new ContentSourceException(relativePath, $"row {i + 1} has no whole-number INDEX");
            if (!seen.Add(index))
                throw new ContentSourceException(relativePath, $"INDEX {index} appears twice");
        }
    }

    // The reader's messages repeat the position in a second sentence; ours states it already.
    static string FirstSentence(string message)
    {
        var end = message.IndexOf(" Path:", StringComparison.Ordinal);
        return end > 0 ? message[..end] : message;
    }
}
