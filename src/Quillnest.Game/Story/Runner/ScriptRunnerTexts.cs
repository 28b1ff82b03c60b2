using System.Text.Json;
using Quillnest.Engine.Diagnostics;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.Story.Files;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Runner;

/// <summary>Reads a string table file (rows of a text code and its text in seven languages) for the runner's name plates.</summary>
public static class ScriptRunnerTexts
{
    public const string kFILE_NAME = "STRING_SERVER.json";

    /// <summary>One row of a string table.</summary>
    public sealed class Row
    {
        public int INDEX;
        public VNScriptData SCRIPT = new();
    }

    /// <summary>Adds each row's text in <paramref name="language"/> to <paramref name="into"/>; nothing for an unreadable file (logged).</summary>
    public static void Load(string path, string language, Dictionary<int, string> into)
    {
        try
        {
            var rows = JsonSerializer.Deserialize<List<Row>>(File.ReadAllText(path), VNScriptReader.Options) ?? [];
            foreach (var row in rows)
                if (row is not null) into[row.INDEX] = VNScriptText.GetText(row.SCRIPT, language);
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            EngineLog.Warning($"string table '{path}' not read: {e.Message}");
        }
    }
}
