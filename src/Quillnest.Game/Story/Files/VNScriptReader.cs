using System.Text;
using System.Text.Json;
using Quillnest.Engine.Diagnostics;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Shared.Json;

namespace Quillnest.Game.Story.Files;

/// <summary>Reads episode scripts and the answer file from their JSON text.</summary>
public static class VNScriptReader
{
    /// <summary>Folder of episode scripts; a script's path is this plus the direction's file name.</summary>
    public const string kSTORY_FOLDER = "Scripts/Story/";

    /// <summary>The review episode, played from the resources folder when the review version is the client's.</summary>
    public const string kREVIEW_EPISODE_PATH = "Scripts/Story/MAIN_EPISODE_REVIEW";

    /// <summary>The answers of every choice point of every episode.</summary>
    public const string kSELECT_PATH = "Scripts/SELECT";

    public static string GetStoryPath(string directionFile) => kSTORY_FOLDER + directionFile;

    /// <summary>
    /// The story records' mapping (see <see cref="JsonMapper"/>), where a line's "CHARACTER" and "ILLUST"
    /// may be single objects.
    /// </summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>
    /// The lines of a script in file order; none when the text is missing or empty, and none (with one
    /// logged line naming <paramref name="fileName"/>) when it is not a JSON array of line objects.
    /// </summary>
    public static List<VNStoryData>? ParseScript(string? text, string fileName)
    {
        if (string.IsNullOrEmpty(text)) return null;
        if (VNScriptLines.TryRead(Encoding.UTF8.GetBytes(text), out var lines)) return lines;
        return Lines(fileName, () => JsonSerializer.Deserialize<List<VNStoryData>>(text, Options));
    }

    /// <summary>
    /// As <see cref="ParseScript(string?, string)"/>, from the file's UTF-8 bytes (a byte-order mark is skipped),
    /// which spares turning a whole script into text and back. The lines keep <paramref name="utf8"/> for their
    /// texts, so it must not change afterwards.
    /// </summary>
    public static List<VNStoryData>? ParseScript(byte[]? utf8, string fileName)
    {
        if (utf8 is null) return null;
        var body = utf8.AsSpan().StartsWith("\uFEFF"u8) ? utf8.AsMemory(3) : utf8.AsMemory();
        if (body.IsEmpty) return null;
        if (VNScriptLines.TryRead(body, out var lines)) return lines;
        return Lines(fileName, () => JsonSerializer.Deserialize<List<VNStoryData>>(body.Span, Options));
    }

    // The general mapping reads what the line reader does not take, and gives the message for a script that is not valid.
    static List<VNStoryData>? Lines(string fileName, Func<List<VNStoryData>?> read)
    {
        try
        {
            var lines = read();
            if (lines is null) EngineLog.Error($"script '{fileName}' is not a list of lines");
            else lines.RemoveAll(l => l is null);
            return lines;
        }
        catch (JsonException e)
        {
            EngineLog.Error($"script '{fileName}' is not a valid script: {e.Message}");
            return null;
        }
    }

    /// <summary>The answers in file order; empty when the text is missing, empty or not valid JSON (logged).</summary>
    public static List<VNSelectData> ParseSelect(string? text, string fileName = kSELECT_PATH)
    {
        if (string.IsNullOrEmpty(text)) return [];
        try
        {
            var answers = JsonSerializer.Deserialize<List<VNSelectData>>(text, Options) ?? [];
            answers.RemoveAll(a => a is null);
            return answers;
        }
        catch (JsonException e)
        {
            EngineLog.Error($"answer file '{fileName}' is not valid JSON: {e.Message}");
            return [];
        }
    }

    static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions(JsonMapper.Options);
        options.Converters.Add(new OneOrManyConverter<VNCharacterData>());
        options.Converters.Add(new OneOrManyConverter<VNIllustData>());
        options.MakeReadOnly();
        return options;
    }
}
