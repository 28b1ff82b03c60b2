using System.Text.Json.Serialization;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Data.Localization;

/// <summary>
/// Decides the game's language: the player's stored choice, else the device's language when the game knows
/// it, else the default language. Authored as the built-in resource "LocalizationSettings".
/// </summary>
public sealed class LocalizationSettings
{
    public const string kRESOURCE_PATH = "LocalizationSettings";
    public const string kPREFERENCE_KEY = "Quillnest_Localization";
    /// <summary>Used only when the asset flags no default language.</summary>
    public const string kFALLBACK_LANGUAGE = "English";

    static LocalizationSettings? s_Instance;

    /// <summary>The supported languages.</summary>
    public List<LocalizationData> m_List = [];
    /// <summary>Languages the engine calls "Unknown" that the game still recognises.</summary>
    public List<UnknownLanguageData> m_UnknownLanguageList = [];

    /// <summary>The asset of the built-in resources, read on first use; an empty asset when it is missing.</summary>
    public static LocalizationSettings Instance
    {
        get => s_Instance ??= FromJson(ResourceManager.LoadText(kRESOURCE_PATH));
        set => s_Instance = value;
    }

    /// <summary>Forgets the asset, so the next use reads it again.</summary>
    public static void ResetInstance() => s_Instance = null;

    [JsonIgnore]
    public ISystemLanguageSource LanguageSource { get; set; } = DeviceLanguageSource.Instance;

    public static LocalizationSettings FromJson(string? json) => RecordJson.TryDeserialize<LocalizationSettings>(json) ?? new();

    /// <summary>The stored choice when there is one, else the device's language as <see cref="CheckLanguage"/> reads it.</summary>
    public string GetCurrentLanguage()
    {
        string saved = GetSaveData();
        return saved.Length > 0 ? saved : CheckLanguage(LanguageSource.SystemLanguage);
    }

    public bool IsCurrentLanguage(string name) => GetCurrentLanguage() == name;

    /// <summary>Stores the language the game would use for <paramref name="name"/>, unless it is already current.</summary>
    public void SetLanguage(string name)
    {
        if (name == GetCurrentLanguage()) return;
        SaveData(CheckLanguage(name));
    }

    /// <summary>The language the game uses for a system language name: supported, recognised unknown, or the default.</summary>
    public string CheckLanguage(string name)
    {
        if (name == SystemLanguageNames.kUNKNOWN)
            return FindUnknownLanguage(FirstWord(LanguageSource.CultureEnglishName)) ?? GetDefaultLanguage();
        if (IsSupportedLanguage(name)) return name;
        return FindUnknownLanguage(name) ?? GetDefaultLanguage();
    }

    public string GetDefaultLanguage() =>
        m_List.FirstOrDefault(data => data.m_IsDefault)?.m_Language ?? kFALLBACK_LANGUAGE;

    public bool IsSupportedLanguage(string name) => m_List.Exists(data => data.m_Language == name);

    /// <summary>
    /// The language whose column the string tables are read in: the current one when the game is authored for
    /// it, else the default. A recognised unknown language has no column of its own.
    /// </summary>
    public string GetTextLanguage()
    {
        string current = GetCurrentLanguage();
        return IsSupportedLanguage(current) ? current : GetDefaultLanguage();
    }

    /// <summary>The stored choice; empty when none was made.</summary>
    public string GetSaveData() => PreferenceManager.Instance.LoadString(kPREFERENCE_KEY, "");

    public void SaveData(string name) => PreferenceManager.Instance.SaveString(kPREFERENCE_KEY, name);

    public IReadOnlyList<LocalizationData> GetLanguageDataList() => m_List;

    public IReadOnlyList<UnknownLanguageData> GetUnknownLanguageDataList() => m_UnknownLanguageList;

    string? FindUnknownLanguage(string name)
    {
        foreach (var data in m_UnknownLanguageList)
        {
            string member = data.m_Language.ToString();
            if (member == name) return member;
        }
        return null;
    }

    static string FirstWord(string text)
    {
        var words = text.Split([' ', '('], StringSplitOptions.RemoveEmptyEntries);
        return words.Length > 0 ? words[0] : "";
    }
}
