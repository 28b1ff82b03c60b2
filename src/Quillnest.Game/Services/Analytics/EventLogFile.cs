using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Preferences;

namespace Quillnest.Game.Services.Analytics;

/// <summary>
/// What a stand-in analytics service received: one JSON object a line, each flushed to the disk as it is
/// written, so a crash loses nothing already logged. A file with a line that is not a JSON object is moved
/// aside (".bad") the first time it is opened, and a fresh one is started.
/// </summary>
public sealed class EventLogFile(string path)
{
    /// <summary>The game's data folder; tests point it elsewhere.</summary>
    public static string Folder { get; set; } = PreferenceStore.DefaultFolder();

    public const string kFIREBASE = "analytics-firebase.jsonl";
    public const string kFACEBOOK = "analytics-facebook.jsonl";
    public const string kADJUST = "attribution-adjust.jsonl";

    bool m_IsChecked;

    public string Path => path;

    /// <summary>The log of one service in <see cref="Folder"/>, as it is now.</summary>
    public static EventLogFile Of(string fileName) => new(System.IO.Path.Combine(Folder, fileName));

    public void Append(JsonObject line)
    {
        var bytes = Encoding.UTF8.GetBytes(line.ToJsonString() + "\n");
        try
        {
            EnsureReadable();
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A report is fire-and-forget: a full or locked disk drops it.
            EngineLog.Warning($"analytics log {path}: {e.Message}");
        }
    }

    /// <summary>Every line logged so far; none when the file is absent or unreadable.</summary>
    public List<JsonObject> ReadAll()
    {
        EnsureReadable();
        return TryRead(out var lines) ? lines : [];
    }

    void EnsureReadable()
    {
        if (m_IsChecked) return;
        m_IsChecked = true;
        if (!File.Exists(path) || TryRead(out _)) return;
        EngineLog.Warning($"analytics log {path} is damaged; kept aside as .bad, starting fresh");
        File.Move(path, path + ".bad", overwrite: true);
    }

    bool TryRead(out List<JsonObject> lines)
    {
        lines = [];
        try
        {
            if (!File.Exists(path)) return true;
            foreach (var text in File.ReadLines(path))
            {
                if (text.Length == 0) continue;
                if (JsonNode.Parse(text) is not JsonObject line) return false;
                lines.Add(line);
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or DecoderFallbackException)
        {
            return false;
        }
    }
}
