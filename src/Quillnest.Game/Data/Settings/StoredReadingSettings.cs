using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillnest.Game.Data.Settings;

/// <summary>
/// Reads the reading options from either shape a device may hold: the one record, or the earlier split where
/// the text size, contrast and voice sat in the settings record. A key the reading record lacks is taken from
/// the settings record; when that happened the whole record is written at once, because the settings record
/// no longer writes those keys and its next save would drop them.
/// </summary>
public static class StoredReadingSettings
{
    static readonly string[] kKEYS_ONCE_IN_SETTINGS =
        [nameof(ReadingSettings.TEXT_SIZE), nameof(ReadingSettings.HIGH_CONTRAST), nameof(ReadingSettings.VOICE)];

    public static ReadingSettings Load(PreferenceManager preferences)
    {
        var reading = Parse(preferences.Load(nameof(ReadingSettings), EncryptManager.kTYPE.None)) ?? [];
        var settings = Parse(preferences.Load(nameof(SettingData), EncryptManager.kTYPE.None));
        bool carried = false;
        foreach (var key in kKEYS_ONCE_IN_SETTINGS)
        {
            if (reading.ContainsKey(key) || settings?[key] is not { } value) continue;
            reading[key] = value.DeepClone();
            carried = true;
        }
        var record = RecordJson.TryDeserialize<ReadingSettings>(reading.ToJsonString()) ?? new();
        if (carried) preferences.Save(record, EncryptManager.kTYPE.None);
        return record;
    }

    static JsonObject? Parse(string text)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
