using Quillnest.Engine.UI.Text;
using Quillnest.Game.Data;

namespace Quillnest.Game.Story.Reading;

public enum kTEXT_SIZE
{
    Standard = 0,
    Large = 1,
    Larger = 2,
}

/// <summary>
/// The look and voice options as the story layers read them: the text size of the dialogue and the log, the
/// high-contrast talk box, and reading lines aloud. They are fields of the player's reading options, changed
/// by the reading options popup; the defaults show the story as designed.
/// </summary>
public static class ReadingComfort
{
    static readonly float[] kSCALES = [1f, 1.15f, 1.3f];

    public static kTEXT_SIZE TextSize
    {
        get => (kTEXT_SIZE)Math.Clamp(DataManager.Instance.ReadingSettings.TEXT_SIZE, 0, kSCALES.Length - 1);
        set => DataManager.Instance.ReadingSettings.TEXT_SIZE = (int)value;
    }

    public static bool HighContrast
    {
        get => DataManager.Instance.ReadingSettings.HIGH_CONTRAST;
        set => DataManager.Instance.ReadingSettings.HIGH_CONTRAST = value;
    }

    /// <summary>Whether lines are read aloud; only when the synthesizer is there too.</summary>
    public static bool VoiceOn
    {
        get => DataManager.Instance.ReadingSettings.VOICE;
        set => DataManager.Instance.ReadingSettings.VOICE = value;
    }

    /// <summary>The machine's speech synthesizer; a missing one reads nothing.</summary>
    public static ILineVoice Voice { get; set; } = new EspeakVoice(null);

    /// <summary>A label's font size at the chosen step, from the size its template gives it.</summary>
    public static int FontSize(int designSize, kTEXT_SIZE size) =>
        (int)MathF.Round(designSize * kSCALES[Math.Clamp((int)size, 0, kSCALES.Length - 1)]);

    /// <summary>What a new line says: the last one stops, and this one is read when the voice is on.</summary>
    public static void Speak(string text, string language)
    {
        Voice.Stop();
        if (!VoiceOn || !Voice.IsAvailable) return;
        var plain = LabelMarkup.Strip(text).Trim();
        if (plain.Length > 0) Voice.Speak(plain, language);
    }
}
