namespace Quillnest.Game.Data.Settings;

/// <summary>The player's reading options, kept on the device as the JSON of these fields; the defaults read as the game always has.</summary>
public sealed class ReadingSettings
{
    /// <summary>How fast text types, as a factor of the normal pace.</summary>
    public float TEXT_SPEED = 1f;
    /// <summary>Seconds a fully typed line stays in auto mode before the next one.</summary>
    public float AUTO_DELAY = 0.25f;
    /// <summary>Text appears whole instead of typing.</summary>
    public bool INSTANT_TEXT;
    /// <summary>Read-text skip passes lines the player has not seen as well.</summary>
    public bool SKIP_UNSEEN;
}
