using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Engine;

namespace Quillnest;

/// <summary>Reads episode scripts and the answer file from their JSON text.</summary>
public static class VNScriptReader
{
    /// <summary>Folder of episode scripts; a script's path is this plus the direction's file name.</summary>
    public const string kSTORY_FOLDER = "Scripts/Story/";

    /// <summary>The review episode, played from the resources folder when the review version is the client's.</summary>
    public const string kREVIEW_EPISODE_PATH = "Scripts/Story/MAIN_EPISODE_REVIEW";

    /// <summary>The answers of every choice point of every episode.</summary>
    public const string kSELECT_PATH = "Scripts/SELECT";

    const string kCHARACTER = "CHARACTER";
    const string kILLUST = "ILLUST";

    public static string GetStoryPath(string directionFile) => kSTORY_FOLDER + directionFile;

    /// <summary>
    /// The lines of a script in file order; none when the text is missing or empty, and none (with one
    /// logged line naming <paramref name="fileName"/>) when it is not a JSON array of line objects.
    /// </summary>
    public static List<VNStoryData>? ParseScript(string? text, string fileName)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            if (JsonNode.Parse(text) is not JsonArray array)
            {
                EngineLog.Error($"script '{fileName}' is not a JSON array of lines");
                return null;
            }
            var lines = new List<VNStoryData>(array.Count);
            foreach (var element in array)
                if (element is JsonObject line) lines.Add(ParseLine(line));
            return lines;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            EngineLog.Error($"script '{fileName}' is not valid JSON: {e.Message}");
            return null;
        }
    }

    /// <summary>The answers in file order; empty when the text is missing, empty or not valid JSON (logged).</summary>
    public static List<VNSelectData> ParseSelect(string? text, string fileName = kSELECT_PATH)
    {
        if (string.IsNullOrEmpty(text)) return [];
        try
        {
            return JsonSerializer.Deserialize<List<VNSelectData>>(text, JsonMapper.Options)?.Where(s => s is not null).ToList() ?? [];
        }
        catch (JsonException e)
        {
            EngineLog.Error($"answer file '{fileName}' is not valid JSON: {e.Message}");
            return [];
        }
    }

    /// <summary>
    /// One line object: "CHARACTER" and "ILLUST" are written as single objects and become one-entry lists.
    /// A list written as an array (a line saved by this program) is read as it stands.
    /// </summary>
    public static VNStoryData ParseLine(JsonObject line)
    {
        line.Remove(kCHARACTER, out var character);
        line.Remove(kILLUST, out var illust);
        var data = line.Deserialize<VNStoryData>(JsonMapper.Options) ?? new VNStoryData();
        AddEntries(character, data.CHARACTER);
        AddEntries(illust, data.ILLUST);
        return data;
    }

    static void AddEntries<T>(JsonNode? node, List<T> list) where T : new()
    {
        switch (node)
        {
            case JsonObject one:
                list.Add(one.Deserialize<T>(JsonMapper.Options) ?? new T());
                break;
            case JsonArray many:
                foreach (var entry in many)
                    if (entry is JsonObject o) list.Add(o.Deserialize<T>(JsonMapper.Options) ?? new T());
                break;
        }
    }
}
