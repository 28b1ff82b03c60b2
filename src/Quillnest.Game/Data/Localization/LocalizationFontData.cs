namespace Quillnest.Game.Data.Localization;

/// <summary>The label fonts of one language, as font family names the desktop backend resolves to font files.</summary>
public sealed class LocalizationFontData
{
    public enum FontType
    {
        Light = 0,
        Medium = 1,
        Bold = 2,
    }

    public string m_Language = "";
    public string m_FontOfLight = "";
    public string m_FontOfMedium = "";
    public string m_FontOfBold = "";

    /// <summary>The font of that weight; empty when none is set.</summary>
    public string GetFont(FontType type) => type switch
    {
        FontType.Light => m_FontOfLight,
        FontType.Medium => m_FontOfMedium,
        FontType.Bold => m_FontOfBold,
        _ => "",
    };
}
