namespace Quillnest.Game.Data.Settings;

/// <summary>
/// Every reading option of the player, kept on the device as the JSON of these fields (read by
/// <see cref="StoredReadingSettings"/>); the defaults read and show the story as designed.
/// </summary>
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
    /// <summary>The dialogue and log text size step (0 standard, 1 large, 2 larger).</summary>
    public int TEXT_SIZE;
    /// <summary>The talk box turns opaque black behind the text.</summary>
    public bool HIGH_CONTRAST;
    /// <summary>Read each line aloud with the machine's speech synthesizer.</summary>
    public bool VOICE;
}
