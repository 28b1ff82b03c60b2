/*
 * Picks each page's address by comparing the language name with one constant; the overloads
 * without a parameter pass in the current language.
 */
using Quillnest.Game.Data.Localization;

namespace Quillnest.Game.Screens.Setting;

/// <summary>The pages the settings open in the browser: the Korean version for Korean players, else the English one.</summary>
public static class SettingPages
{
    /// <summary>
    /// Compared exactly, case included: "korean", null or any other name gets the English page.
    /// </summary>
    const string kKOREAN = "Korean";

    public const string kPRIVACY_KOREAN = "https://quillnest.example/ko/privacy";
    public const string kPRIVACY_ENGLISH = "https://quillnest.example/en/privacy";
    public const string kCCPA_KOREAN = "https://quillnest.example/ko/ccpa";
    public const string kCCPA_ENGLISH = "https://quillnest.example/en/ccpa";

    public static string Privacy(string language) => language == kKOREAN ? kPRIVACY_KOREAN : kPRIVACY_ENGLISH;

    public static string Ccpa(string language) => language == kKOREAN ? kCCPA_KOREAN : kCCPA_ENGLISH;

    /// <summary>
    /// Reads the language at each call, so a change applies to the next page opened.
    /// </summary>
    public static string Privacy() => Privacy(LocalizationSettings.Instance.GetCurrentLanguage());

    public static string Ccpa() => Ccpa(LocalizationSettings.Instance.GetCurrentLanguage());
}
