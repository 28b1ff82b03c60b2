using Quillnest.Game.Frame;

namespace Quillnest.Game.Data.Localization;

/// <summary>Picks label fonts for the current language. Authored as the built-in resource "LocalizationFontSettings".</summary>
public sealed class LocalizationFontSettings
{
    public const string kRESOURCE_PATH = "LocalizationFontSettings";

    static LocalizationFontSettings? s_Instance;

    public List<LocalizationFontData> m_List = [];
    /// <summary>The language whose fonts serve a language without an entry of its own.</summary>
    public string m_DefaultLanguage = "";

    /// <summary>The asset of the built-in resources, read on first use; an empty asset when it is missing.</summary>
    public static LocalizationFontSettings Instance
    {
        get => s_Instance ??= FromJson(ResourceManager.LoadText(kRESOURCE_PATH));
        set => s_Instance = value;
    }

    /// <summary>Forgets the asset, so the next use reads it again.</summary>
    public static void ResetInstance() => s_Instance = null;

    public static LocalizationFontSettings FromJson(string? json) => RecordJson.TryDeserialize<LocalizationFontSettings>(json) ?? new();

    /// <summary>The font of that weight for the current language, else the default language's; none when neither has one.</summary>
    public string? GetFont(LocalizationFontData.FontType type) =>
        GetFont(LocalizationSettings.Instance.GetCurrentLanguage(), type);

    public string? GetFont(string language, LocalizationFontData.FontType type)
    {
        string font = Find(language)?.GetFont(type) ?? "";
        if (font.Length == 0) font = Find(m_DefaultLanguage)?.GetFont(type) ?? "";
        return font.Length > 0 ? font : null;
    }

    LocalizationFontData? Find(string language) => m_List.Find(data => data.m_Language == language);
}
