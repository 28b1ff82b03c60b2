using System.Text.Json;
using Quillnest.Engine.Diagnostics;
using Quillnest.Game.Data.Localization;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Data.Text;

/// <summary>
/// The two string tables of the current language: the built-in one from the resources and the downloaded one
/// from the "Scripts" bundle. Every visible text is a code looked up here; an unknown code reads as empty.
/// </summary>
public sealed class TextManager : SingletonGameObject<TextManager>
{
    public const string kLOCAL_TEXT_PATH = "Scripts/STRING_LOCAL";
    public const string kBUNDLE_TEXT_PATH = "Scripts/STRING_SERVER";
    public const string kBUNDLE_TEXT_EXTENSION = ".json";

    readonly Dictionary<int, string> m_LocalText = [];
    readonly Dictionary<int, string> m_BundleText = [];

    /// <summary>Loads the built-in table from the resource text at <paramref name="path"/>; a missing asset loads nothing.</summary>
    public void LoadLocalTextFile(string path, bool isClear)
    {
        string? json = ResourceManager.LoadText(path);
        if (json is null) EngineLog.Warning($"TextManager: no resource text '{path}'");
        LoadJson(json ?? "[]", isLocal: true, isClear);
    }

    /// <summary>
    /// Loads the downloaded table from the bundle text asset path + extension, read by
    /// <paramref name="loadBundleText"/> (bundle name, asset path); a missing asset loads nothing.
    /// </summary>
    public void LoadBundleTextFile(Enum bundle, string path, string extension, bool isClear, Func<string, string, string?> loadBundleText)
    {
        string bundleName = bundle.ToString().ToLowerInvariant();
        string? json = loadBundleText(bundleName, path + extension);
        if (json is null) EngineLog.Warning($"TextManager: no text '{path}{extension}' in bundle '{bundleName}'");
        LoadJson(json ?? "[]", isLocal: false, isClear);
    }

    /// <summary>Replaces the downloaded table with the one in <paramref name="json"/>.</summary>
    public void LoadBundleTextFile(string json) => LoadJson(json, isLocal: false, isClear: true);

    /// <summary>
    /// Reads a string table (an array of rows with "INDEX" and "SCRIPT") in the current language's column into
    /// the built-in or the downloaded map. A row without the column stores the empty text; when a code comes
    /// twice, the first row keeps it.
    /// </summary>
    public void LoadJson(string json, bool isLocal, bool isClear)
    {
        var map = isLocal ? m_LocalText : m_BundleText;
        if (isClear) map.Clear();
        string column = LocalizationSettings.Instance.GetTextLanguage().ToUpperInvariant();
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                EngineLog.Error("TextManager: a string table is not a JSON array");
                return;
            }
            foreach (var row in document.RootElement.EnumerateArray()) AddRow(map, row, column);
        }
        catch (JsonException e)
        {
            EngineLog.Error($"TextManager: a string table is not valid JSON: {e.Message}");
        }
    }

    public string GetLocalText(int code) => m_LocalText.GetValueOrDefault(code, "");

    public string GetBundleText(int code) => m_BundleText.GetValueOrDefault(code, "");

    public override void DisposeObject()
    {
        m_LocalText.Clear();
        m_BundleText.Clear();
        base.DisposeObject();
    }

    static void AddRow(Dictionary<int, string> map, JsonElement row, string column)
    {
        if (row.ValueKind != JsonValueKind.Object || !row.TryGetProperty("SCRIPT", out var script)) return;
        if (!row.TryGetProperty("INDEX", out var index) || !index.TryGetInt32(out int code))
        {
            EngineLog.Warning("TextManager: a string table row has no numeric INDEX");
            return;
        }
        string text = script.ValueKind == JsonValueKind.Object
            && script.TryGetProperty(column, out var value)
            && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : "";
        if (!map.TryAdd(code, text)) EngineLog.Warning($"TextManager: text code {code} appears twice; the first is kept");
    }
}
