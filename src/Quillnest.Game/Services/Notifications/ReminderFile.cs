using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Engine.Diagnostics;
using Quillnest.Shared.Json;

namespace Quillnest.Game.Services.Notifications;

/// <summary>
/// The stand-in notification service's schedule on disk, so reminders outlive the program. Written through a
/// flushed temporary file renamed over the old one; a file that cannot be read is kept aside (".bad") and the
/// schedule starts empty.
/// </summary>
public sealed class ReminderFile(string path)
{
    public const string kFILE_NAME = "reminders.json";

    public string Path => path;

    public List<ReminderData> Load()
    {
        if (!File.Exists(path)) return [];
        try
        {
            var list = JsonNode.Parse(File.ReadAllText(path))?["REMINDERS"] as JsonArray ?? throw new JsonException("no REMINDERS list");
            var reminders = new List<ReminderData>();
            foreach (var node in list)
            {
                if (node is not JsonObject item || !JsonMapper.TryParse<ReminderData>(item.ToJsonString(), out var reminder, out _))
                    throw new JsonException("a reminder that is not a record");
                reminders.Add(reminder);
            }
            return reminders;
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            EngineLog.Warning($"reminders unreadable, moved aside: {e.Message}");
            File.Move(path, path + ".bad", overwrite: true);
            return [];
        }
    }

    public void Save(IEnumerable<ReminderData> reminders)
    {
        var list = new JsonArray();
        foreach (var r in reminders) list.Add(new JsonObject { ["ID"] = r.ID, ["TITLE"] = r.TITLE, ["BODY"] = r.BODY, ["DUE"] = r.DUE, ["SHOWN"] = r.SHOWN });
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            string temp = path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                JsonSerializer.Serialize(stream, new JsonObject { ["REMINDERS"] = list });
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Scheduling is fire-and-forget; a disk that refuses drops the schedule.
            EngineLog.Warning($"reminders not saved: {e.Message}");
        }
    }
}
