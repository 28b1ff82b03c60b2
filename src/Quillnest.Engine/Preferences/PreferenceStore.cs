using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Engine.Diagnostics;

namespace Quillnest.Engine.Preferences;

/// <summary>
/// Small typed values kept between runs in one JSON file ("preferences.json") in the user data folder.
/// Every change is written through at once. A write goes to a temporary file in the same folder, is flushed
/// to disk and then renamed over the old file, so a crash mid-write leaves the previous values intact.
/// A file that cannot be read is moved aside and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";
    const string TempSuffix = ".tmp";

    readonly Dictionary<string, PreferenceValue> m_Values = new(StringComparer.Ordinal);
    readonly string m_Path;
    readonly TimeProvider m_Time;
    bool m_Dirty;

    /// <param name="folder">Where the file lives; by default <see cref="DefaultFolder"/>.</param>
    /// <param name="time">Names the copy of a corrupt file; the system clock by default.</param>
    public PreferenceStore(string? folder = null, TimeProvider? time = null)
    {
        m_Time = time ?? TimeProvider.System;
        Folder = folder ?? DefaultFolder();
        m_Path = Path.Combine(Folder, FileName);
        Load();
    }

    public string Folder { get; }
    public string FilePath => m_Path;

    /// <summary>$XDG_DATA_HOME/Quillnest, or ~/.local/share/Quillnest when it is not set.</summary>
    public static string DefaultFolder()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, "Quillnest");
    }

    /// <summary>Runs after the temporary file is written and before it replaces the real one; tests crash here.</summary>
    internal Action? BeforeReplace { get; set; }

    public bool HasKey(string key) => m_Values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        m_Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        m_Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? (int)v.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        m_Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? (float)v.Number : defaultValue;

    public void SetString(string key, string value) => Set(key, new PreferenceValue(PreferenceKind.String, 0, value ?? ""));
    public void SetInt(string key, int value) => Set(key, new PreferenceValue(PreferenceKind.Int, value, null));
    public void SetFloat(string key, float value) => Set(key, new PreferenceValue(PreferenceKind.Float, value, null));

    public void DeleteKey(string key)
    {
        if (m_Values.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (m_Values.Count == 0) return;
        m_Values.Clear();
        Changed();
    }

    /// <summary>Writes pending changes; false (with an error logged) when the file could not be written.</summary>
    public bool Save()
    {
        if (!m_Dirty) return true;
        var temp = m_Path + TempSuffix;
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(temp, m_Path, overwrite: true);
            m_Dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"preferences: cannot write '{m_Path}': {e.Message}");
            return false;
        }
    }

    void Set(string key, PreferenceValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (m_Values.TryGetValue(key, out var old) && old == value) return;
        m_Values[key] = value;
        Changed();
    }

    void Changed()
    {
        m_Dirty = true;
        Save();
    }

    void Load()
    {
        // A temporary file left by a crash is incomplete or never made it; the real file is the truth.
        var temp = m_Path + TempSuffix;
        if (File.Exists(temp)) TryDelete(temp);
        if (!File.Exists(m_Path)) return;
        try
        {
            if (JsonNode.Parse(File.ReadAllBytes(m_Path)) is not JsonObject root) throw new JsonException("not a JSON object");
            foreach (var (key, node) in root) m_Values[key] = PreferenceValue.FromJson(node);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException)
        {
            m_Values.Clear();
            var aside = $"{m_Path}.corrupt-{m_Time.GetUtcNow().ToString("yyyyMMddTHHmmssfff", CultureInfo.InvariantCulture)}";
            try { File.Move(m_Path, aside); }
            catch (IOException) { aside = "(could not be moved)"; }
            EngineLog.Warning($"preferences: '{m_Path}' is unreadable ({e.Message}); starting empty, old file kept as '{aside}'");
        }
    }

    byte[] Serialize()
    {
        var root = new JsonObject();
        foreach (var (key, value) in m_Values) root[key] = value.ToJson();
        return JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
    }
}
