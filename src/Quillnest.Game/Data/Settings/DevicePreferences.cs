using Quillnest.Engine.Preferences;

namespace Quillnest.Game.Data.Settings;

/// <summary>The preferences file in the user's data folder, as the preference gateway sees it.</summary>
public sealed class DevicePreferences(PreferenceStore store) : IKeyValueStore
{
    public string GetString(string key, string defaultValue) => store.GetString(key, defaultValue);
    public void SetString(string key, string value) => store.SetString(key, value);
    public int GetInt(string key, int defaultValue) => store.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => store.SetInt(key, value);
    public bool HasKey(string key) => store.HasKey(key);

    // The store logs a failed write itself.
    public void Save() => store.Save();
}
