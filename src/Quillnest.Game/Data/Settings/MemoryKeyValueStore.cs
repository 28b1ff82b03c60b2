namespace Quillnest.Game.Data.Settings;

/// <summary>A preference store that lives only as long as the process: for tests and runs without a disk.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    readonly Dictionary<string, string> m_Strings = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> m_Ints = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Save"/> was asked for.</summary>
    public int SaveCount { get; private set; }

    public string GetString(string key, string defaultValue) => m_Strings.GetValueOrDefault(key, defaultValue);

    // A key holds one kind of value, as on the device: writing a text drops an old number and back.
    public void SetString(string key, string value)
    {
        m_Ints.Remove(key);
        m_Strings[key] = value;
    }

    public int GetInt(string key, int defaultValue) => m_Ints.GetValueOrDefault(key, defaultValue);

    public void SetInt(string key, int value)
    {
        m_Strings.Remove(key);
        m_Ints[key] = value;
    }

    public bool HasKey(string key) => m_Strings.ContainsKey(key) || m_Ints.ContainsKey(key);

    public void Save() => SaveCount++;
}
