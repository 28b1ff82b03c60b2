namespace Quillnest.Game.Data.Localization;

/// <summary>Where the device's language comes from, so the language rules can be checked without a device.</summary>
public interface ISystemLanguageSource
{
    /// <summary>The engine's name of the system language ("English", "Korean", ...), or "Unknown".</summary>
    string SystemLanguage { get; }

    /// <summary>The English name of the device's culture, such as "Hindi (India)"; empty when unknown.</summary>
    string CultureEnglishName { get; }
}
