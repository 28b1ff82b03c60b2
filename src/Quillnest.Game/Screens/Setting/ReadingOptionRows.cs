using System.Globalization;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Story.Reading;

namespace Quillnest.Game.Screens.Setting;

/// <summary>One row of the reading options: its built-in text and how it reads and changes the settings.</summary>
public abstract record ReadingOption(int TextCode);

/// <summary>A value on a bar from <see cref="Min"/> to <see cref="Max"/>, shown beside it as <see cref="Show"/> writes it.</summary>
public sealed record ReadingSlider(int TextCode, float Min, float Max, Func<ReadingSettings, float> Get, Action<ReadingSettings, float> Set,
    Func<float, string> Show) : ReadingOption(TextCode)
{
    public float ToShare(float value) => Math.Clamp((value - Min) / (Max - Min), 0f, 1f);
    public float FromShare(float share) => MathF.Round((Min + Math.Clamp(share, 0f, 1f) * (Max - Min)) * 20f) / 20f;
}

/// <summary>
/// An option on or off. One that needs something the machine may lack says so with <see cref="Available"/>:
/// then it shows off, greyed, over the note <see cref="UnavailableTextCode"/>, and a touch changes nothing.
/// </summary>
public sealed record ReadingSwitch(int TextCode, Func<ReadingSettings, bool> Get, Action<ReadingSettings, bool> Set,
    Func<bool>? Available = null, int UnavailableTextCode = 0) : ReadingOption(TextCode)
{
    public bool IsAvailable => Available?.Invoke() ?? true;
}

/// <summary>One of a few named steps, the first one the design's.</summary>
public sealed record ReadingSteps(int TextCode, IReadOnlyList<int> StepTextCodes, Func<ReadingSettings, int> Get, Action<ReadingSettings, int> Set)
    : ReadingOption(TextCode);

/// <summary>The rows of the reading options popup, top to bottom; a new option is one more entry here.</summary>
public static class ReadingOptionRows
{
    public const int kTEXT_SIZE_TEXT = 19304;
    public const int kHIGH_CONTRAST_TEXT = 19308;
    public const int kTEXT_SPEED_TEXT = 13112;
    public const int kAUTO_DELAY_TEXT = 13113;
    public const int kINSTANT_TEXT_TEXT = 13114;
    public const int kSKIP_UNSEEN_TEXT = 13115;
    public const int kVOICE_TEXT = 19309;
    public const int kNO_VOICE_TEXT = 19310;

    public static readonly IReadOnlyList<ReadingOption> All =
    [
        new ReadingSteps(kTEXT_SIZE_TEXT, [19305, 19306, 19307], s => s.TEXT_SIZE, (s, v) => s.TEXT_SIZE = v),
        new ReadingSwitch(kHIGH_CONTRAST_TEXT, s => s.HIGH_CONTRAST, (s, v) => s.HIGH_CONTRAST = v),
        new ReadingSlider(kTEXT_SPEED_TEXT, 0.5f, 3f, s => s.TEXT_SPEED, (s, v) => s.TEXT_SPEED = v,
            v => "×" + v.ToString("0.0#", CultureInfo.InvariantCulture)),
        new ReadingSlider(kAUTO_DELAY_TEXT, 0f, 3f, s => s.AUTO_DELAY, (s, v) => s.AUTO_DELAY = v,
            v => v.ToString("0.0#", CultureInfo.InvariantCulture) + " s"),
        new ReadingSwitch(kINSTANT_TEXT_TEXT, s => s.INSTANT_TEXT, (s, v) => s.INSTANT_TEXT = v),
        new ReadingSwitch(kSKIP_UNSEEN_TEXT, s => s.SKIP_UNSEEN, (s, v) => s.SKIP_UNSEEN = v),
        new ReadingSwitch(kVOICE_TEXT, s => s.VOICE, SetVoice, () => ReadingComfort.Voice.IsAvailable, kNO_VOICE_TEXT),
    ];

    // Turning the voice off silences the line being read too.
    static void SetVoice(ReadingSettings settings, bool on)
    {
        settings.VOICE = on;
        if (!on) ReadingComfort.Voice.Stop();
    }
}
