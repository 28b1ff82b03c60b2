/*
 * Reads the current scene's device afresh on each call, giving LocalizationSettings.CheckLanguage
 * an engine language name first and the culture's English name for when that is "Unknown".
 */
using System.Globalization;
using Quillnest.Engine.Platform;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Game.Data.Localization;

/// <summary>The language of the current scene's device.</summary>
public sealed class DeviceLanguageSource : ISystemLanguageSource
{
    public static readonly DeviceLanguageSource Instance = new();

    static IDevice? Device => Scene.Current?.Device;

    public string SystemLanguage => SystemLanguageNames.FromIsoCode(Device?.Language);

    public string CultureEnglishName
    {
        get
        {
            // An empty answer matches no recognised language, so CheckLanguage ends at the default
            // language.
            if (Device is not { } device || string.IsNullOrEmpty(device.Language)) return "";
            // Language "hi" with region "IN" gives "hi-IN", whose English name "Hindi (India)"
            // CheckLanguage cuts to "Hindi".
            string name = string.IsNullOrEmpty(device.Region) ? device.Language : $"{device.Language}-{device.Region}";
            try
            {
                return CultureInfo.GetCultureInfo(name).EnglishName;
            }
            catch (CultureNotFoundException)
            {
                return "";
            }
        }
    }
}
