using Quillnest.Game.Frame;

namespace Quillnest.Game.Data.Settings;

/// <summary>
/// The one gateway to the device's preferences. Keys are texts, or enumeration members standing for their
/// member names; records are stored as JSON under their type's name.
/// </summary>
public sealed class PreferenceManager : SingletonObject<PreferenceManager>
{
    /// <summary>What <see cref="Load(string, EncryptManager.kTYPE)"/> answers for an absent or empty entry.</summary>
    public const string kEMPTY_JSON = "{}";

    // Until start-up hands over the device store, preferences live in memory (tests, headless runs).
    IKeyValueStore m_Store = new MemoryKeyValueStore();

    /// <summary>Start-up: every later read and write goes to <paramref name="store"/>.</summary>
    public void Initialization(IKeyValueStore store) => m_Store = store;

    public void SaveString(string key, string value)
    {
        m_Store.SetString(key, value);
        m_Store.Save();
    }

    public void SaveString(Enum key, string value) => SaveString(key.ToString(), value);

    public string LoadString(string key, string defaultValue = "") => m_Store.GetString(key, defaultValue);

    public string LoadString(Enum key, string defaultValue = "") => LoadString(key.ToString(), defaultValue);

    public void SaveInt(string key, int value)
    {
        m_Store.SetInt(key, value);
        m_Store.Save();
    }

    public void SaveInt(Enum key, int value) => SaveInt(key.ToString(), value);

    public int LoadInt(string key, int defaultValue = 0) => m_Store.GetInt(key, defaultValue);

    public int LoadInt(Enum key, int defaultValue = 0) => LoadInt(key.ToString(), defaultValue);

    public bool HasKey(string key) => m_Store.HasKey(key);

    public bool HasKey(Enum key) => HasKey(key.ToString());

    /// <summary>Stores the text, wrapped as Base64 first when <paramref name="type"/> says so.</summary>
    public void Save(string key, string json, EncryptManager.kTYPE type) =>
        SaveString(key, type == EncryptManager.kTYPE.Base64 ? EncryptManager.EncryptBase64(json) : json);

    public void Save(Enum key, string json, EncryptManager.kTYPE type) => Save(key.ToString(), json, type);

    /// <summary>
    /// The stored text, unwrapped from Base64 when <paramref name="type"/> says so; "{}" for an absent or empty
    /// entry, and for a Base64 entry that does not decode.
    /// </summary>
    public string Load(string key, EncryptManager.kTYPE type)
    {
        string stored = LoadString(key, "");
        if (stored.Length == 0) return kEMPTY_JSON;
        if (type != EncryptManager.kTYPE.Base64) return stored;
        string text = EncryptManager.DecryptBase64(stored);
        return text.Length == 0 ? kEMPTY_JSON : text;
    }

    public string Load(Enum key, EncryptManager.kTYPE type) => Load(key.ToString(), type);

    public void Save<T>(T record, EncryptManager.kTYPE type) => Save(typeof(T).Name, RecordJson.Serialize(record), type);

    /// <summary>The stored record; a record with its defaults when the entry is absent or not readable JSON.</summary>
    public T Load<T>(EncryptManager.kTYPE type) where T : class, new() =>
        RecordJson.TryDeserialize<T>(Load(typeof(T).Name, type)) ?? new T();

    public bool HasKey<T>() => HasKey(typeof(T).Name);
}
