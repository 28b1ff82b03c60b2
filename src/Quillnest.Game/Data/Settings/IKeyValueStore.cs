namespace Quillnest.Game.Data.Settings;

/// <summary>The device's persistent key-value preferences, as <see cref="PreferenceManager"/> sees them.</summary>
public interface IKeyValueStore
{
    string GetString(string key, string defaultValue);
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    bool HasKey(string key);

    /// <summary>Writes pending changes to the device.</summary>
    void Save();
}
