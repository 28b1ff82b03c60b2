using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Setting;
using Quillnest.Game.Story.Comfort;
using Quillnest.Game.Tests.Screens.Popup;

namespace Quillnest.Game.Tests.Screens.Setting;

/// <summary>The text and voice options: what each touch saves, what a new start reads back, and the voice row without a synthesizer.</summary>
public sealed class ReadingComfortSettingsTests : IDisposable
{
    readonly ScreenFixture m_Screen = new();

    public void Dispose()
    {
        ReadingComfort.Load(new());
        ReadingComfort.Voice = new EspeakVoice(null);
        m_Screen.Dispose();
    }

    sealed class AnyVoice : ILineVoice
    {
        public bool IsAvailable => true;
        public void Speak(string text, string language) { }
        public void Stop() { }
    }

    public static TheoryData<string, string[], int, bool, bool> Touches => new()
    {
        // case, touches in order, then the saved text size, high contrast and voice
        { "nothing touched keeps the design's look", [], 0, false, false },
        { "larger text with contrast", [nameof(UIReadingComfort.OnTouchLarger), nameof(UIReadingComfort.OnTouchContrast)], 2, true, false },
        { "a second touch turns a switch off again", [nameof(UIReadingComfort.OnTouchVoice), nameof(UIReadingComfort.OnTouchLarge), nameof(UIReadingComfort.OnTouchVoice)], 1, false, false },
        { "the voice on, back to standard", [nameof(UIReadingComfort.OnTouchLarger), nameof(UIReadingComfort.OnTouchStandard), nameof(UIReadingComfort.OnTouchVoice)], 0, false, true },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void Each_touch_is_saved_at_once_and_read_back_at_the_next_start(string name, string[] touches, int size, bool contrast, bool voice)
    {
        ReadingComfort.Voice = new AnyVoice();
        var screen = m_Screen.Push<UIReadingComfort>(Prefabs.kPREFAB_UI_READING_COMFORT);
        foreach (var touch in touches) typeof(UIReadingComfort).GetMethod(touch)!.Invoke(screen, null);

        // A new start reads the settings file again.
        ReadingComfort.Load(new());
        DataManager.Instance.LoadSettingData();
        ReadingComfort.Load(DataManager.Instance.SettingData);
        Assert.True(((kTEXT_SIZE)size, contrast, voice) == (ReadingComfort.TextSize, ReadingComfort.HighContrast, ReadingComfort.VoiceOn), name);
    }

    [Fact]
    public void Without_a_synthesizer_the_voice_row_says_so_and_cannot_be_turned_on()
    {
        ReadingComfort.Voice = new EspeakVoice(null);
        var screen = m_Screen.Push<UIReadingComfort>(Prefabs.kPREFAB_UI_READING_COMFORT);

        screen.OnTouchVoice();

        Assert.False(DataManager.Instance.SettingData.VOICE);
        Assert.True(screen.SceneObject.Find("Card/VoiceUnavailable")!.ActiveSelf);
        Assert.False(screen.SceneObject.Find("Card/Voice/Box/Check")!.ActiveSelf);
    }

    [Fact]
    public void The_settings_screens_button_opens_the_options()
    {
        // The settings screen itself is left out: opening it in this fixture leaves state behind that a later title road test trips over.
        var button = m_Screen.Host.Scene.CreateObject("ReadingComfort").AddComponent<UIReadingComfortButton>();

        button.OnTouch();

        Assert.True(m_Screen.Game.HasKey<UIReadingComfort>());
    }
}
