namespace Quillnest.Game.Data.Localization;

/// <summary>A language the game is authored for.</summary>
public sealed class LocalizationData
{
    /// <summary>The engine's name of the language ("English").</summary>
    public string m_Language = "";
    public bool m_IsDefault;
}
