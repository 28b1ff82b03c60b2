/*
 * Drives the reading options popup through taps and frames and checks three places a choice shows
 * up: the settings in memory, the settings stored on the device and the preview text. Open pushes
 * the popup, Row finds a row by its option's text code, and Saved reads the device copy, so a test
 * can tell a live change from a stored one. Settings and voice that a test needs in place are set
 * before Open. ReadingComfort.Voice is static, so Dispose puts a voice without a synthesizer back
 * before the fixture goes.
 */
using System.Numerics;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Setting;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.Story.Options;
using Quillnest.Game.Story.Reading;
using Quillnest.Game.Tests.Screens.Popup;

namespace Quillnest.Game.Tests.Screens.Setting;

/// <summary>
/// The reading options popup from its real template: a row per option, changes that count at once and stay, the
/// voice row without a synthesizer, and a preview in the chosen pace, size and contrast.
/// </summary>
public sealed class ReadingOptionsTests : IDisposable
{
    readonly ScreenFixture m_Screen = new();

    /// <summary>
    /// The two frames run here count towards the preview's typing time, so a test that measures the
    /// pace must include them.
    /// </summary>
    UIReadingOptions Open()
    {
        var popup = m_Screen.Push<UIReadingOptions>(Prefabs.kPREFAB_UI_READING_OPTIONS);
        m_Screen.Host.StepFrames(2);
        return popup;
    }

    /// <summary>
    /// Loads a copy from the device and leaves the settings in memory alone.
    /// </summary>
    static ReadingSettings Saved() => PreferenceManager.Instance.Load<ReadingSettings>(EncryptManager.kTYPE.None);

    /// <summary>
    /// A new kind of row must be added here: it would otherwise give null, which fails the order
    /// test and makes Row throw for that kind.
    /// </summary>
    static ReadingOption? OptionOf(SObject row) => row switch
    {
        UIReadingSliderRow s => s.Option,
        UIReadingSwitchRow t => t.Option,
        UIReadingStepRow p => p.Option,
        _ => null,
    };

    /// <summary>
    /// Throws if the option has no row of type T or more than one, so a row of the wrong kind fails
    /// the test as well.
    /// </summary>
    static T Row<T>(UIReadingOptions popup, int textCode) where T : SObject => popup.Rows.OfType<T>().Single(r => OptionOf(r)!.TextCode == textCode);

    static UILabel NameOf(SObject row) => row.SceneObject.Find("Name")!.GetComponent<UILabel>()!;

    /// <summary>
    /// Reports itself as available and says nothing, so the voice switch can be turned on without a
    /// synthesizer.
    /// </summary>
    sealed class AnyVoice : ILineVoice
    {
        public bool IsAvailable => true;
        public void Speak(string text, string language) { }
        public void Stop() { }
    }

    [Fact]
    public void Every_option_has_its_row_in_order_top_to_bottom_showing_the_current_value()
    {
        // Set before opening, with values that the rows must then show: speed 2 as ×2.0, the
        // switch on, and size 1 as the middle of three steps.
        var reading = DataManager.Instance.ReadingSettings;
        (reading.TEXT_SPEED, reading.SKIP_UNSEEN, reading.TEXT_SIZE) = (2f, true, 1);
        var popup = Open();

        var rows = popup.Rows.OrderByDescending(r => r.Transform.TransformPoint(default).Y).ToList();
        // Compares the rows from top to bottom with the full option list, so a missing, extra or
        // misplaced row fails.
        Assert.Equal(ReadingOptionRows.All, rows.Select(OptionOf));
        Assert.Equal("×2.0", Row<UIReadingSliderRow>(popup, ReadingOptionRows.kTEXT_SPEED_TEXT).m_LabelOfValue!.Text);
        Assert.True(Row<UIReadingSwitchRow>(popup, ReadingOptionRows.kSKIP_UNSEEN_TEXT).IsOn);
        var size = Row<UIReadingStepRow>(popup, ReadingOptionRows.kTEXT_SIZE_TEXT);
        Assert.Equal([UISetting.kTAB_OFF, UISetting.kTAB_ON, UISetting.kTAB_OFF], size.m_SpriteOfSteps.Select(s => s.SpriteName));
        Assert.All(rows, r => Assert.False(string.IsNullOrWhiteSpace(NameOf(r).Text)));
        Assert.All(size.m_LabelOfSteps, l => Assert.False(string.IsNullOrWhiteSpace(l.Text)));
    }

    [Fact]
    public void A_touch_on_a_bar_sets_its_value_at_once_and_closing_keeps_it_on_the_device()
    {
        var popup = Open();
        var slider = Row<UIReadingSliderRow>(popup, ReadingOptionRows.kTEXT_SPEED_TEXT).m_Slider!;

        // The right end of the bar is the fastest pace.
        m_Screen.Host.Tap(slider.Transform.TransformPoint(new Vector2(slider.FullWidth / 2 - 1, 0)));
        // The tap lands one unit inside the right edge, a little short of the full 3, hence the
        // tolerance.
        Assert.Equal(3f, DataManager.Instance.ReadingSettings.TEXT_SPEED, 0.05f);
        // The device still holds 1 here: dragging or touching a bar changes only memory until the
        // popup closes, unlike the steps and switches, which are stored at once.
        Assert.Equal(1f, Saved().TEXT_SPEED);

        popup.OnTouchClose();
        m_Screen.Host.Step();
        Assert.False(m_Screen.Game.HasKey<UIReadingOptions>());
        Assert.Equal(3f, Saved().TEXT_SPEED, 0.05f);
    }

    [Fact]
    public void A_touch_on_a_switch_row_turns_it_over()
    {
        var popup = Open();
        var instant = Row<UIReadingSwitchRow>(popup, ReadingOptionRows.kINSTANT_TEXT_TEXT);

        m_Screen.Tap(instant);
        Assert.True(DataManager.Instance.ReadingSettings.INSTANT_TEXT);
        Assert.True(instant.m_RootOfCheck!.ActiveSelf);

        m_Screen.Tap(instant);
        Assert.False(DataManager.Instance.ReadingSettings.INSTANT_TEXT);
    }

    public static TheoryData<string, string[], int, bool, bool> Touches => new()
    {
        // case, touches in order (a size step or a switch), then the text size, high contrast and voice read back
        { "nothing touched keeps the design's look", [], 0, false, false },
        { "larger text with contrast", ["size 2", "contrast"], 2, true, false },
        { "a second touch turns a switch off again", ["voice", "size 1", "voice"], 1, false, false },
        { "the voice on, back to standard", ["size 2", "size 0", "voice"], 0, false, true },
    };

    /// <summary>
    /// The third case runs voice on, size 1, voice off, and so ends at size 1 with both switches
    /// off.
    /// </summary>
    [Theory]
    [MemberData(nameof(Touches))]
    public void Each_touch_on_a_step_or_switch_is_saved_at_once_and_read_back_at_the_next_start(string name, string[] touches, int size, bool contrast, bool voice)
    {
        // Needed for the cases that touch the voice row, which cannot be turned on while no voice
        // is available.
        ReadingComfort.Voice = new AnyVoice();
        var popup = Open();
        foreach (var touch in touches)
        {
            // A size touch splits into two words, such as "size" and "2"; a switch is one word, so
            // the second is read only for a step row.
            var words = touch.Split(' ');
            SObject row = words[0] switch
            {
                "size" => Row<UIReadingStepRow>(popup, ReadingOptionRows.kTEXT_SIZE_TEXT),
                "contrast" => Row<UIReadingSwitchRow>(popup, ReadingOptionRows.kHIGH_CONTRAST_TEXT),
                _ => Row<UIReadingSwitchRow>(popup, ReadingOptionRows.kVOICE_TEXT),
            };
            // Each step is its own target and must be tapped on its sprite, while a switch takes
            // the tap on the row itself.
            m_Screen.Tap(row is UIReadingStepRow steps ? steps.m_SpriteOfSteps[int.Parse(words[1])].SceneObject : row.SceneObject);
        }

        // A new start reads the device again, with the popup still open.
        DataManager.Instance.LoadReadingSettings();
        // The values come from the device by now, so a touch that had changed only memory would
        // fail here.
        Assert.True(((kTEXT_SIZE)size, contrast, voice) == (ReadingComfort.TextSize, ReadingComfort.HighContrast, ReadingComfort.VoiceOn), name);
    }

    [Fact]
    public void Without_a_synthesizer_the_voice_row_says_so_and_cannot_be_turned_on()
    {
        ReadingComfort.Voice = new EspeakVoice(null);
        var popup = Open();
        var voice = Row<UIReadingSwitchRow>(popup, ReadingOptionRows.kVOICE_TEXT);

        m_Screen.Tap(voice);

        // Setting and check mark are both tested, since the tap must neither store the choice nor
        // look as if it had.
        Assert.False(DataManager.Instance.ReadingSettings.VOICE);
        Assert.False(voice.m_RootOfCheck!.ActiveSelf);
        Assert.True(voice.m_LabelOfNote!.SceneObject.ActiveSelf);
        Assert.Equal(TextManager.Instance.GetLocalText(ReadingOptionRows.kNO_VOICE_TEXT), voice.m_LabelOfNote.Text);
        Assert.Equal(UIReadingSwitchRow.kUNAVAILABLE_COLOR, NameOf(voice).Color);
        // The other switches keep their own look.
        var contrast = Row<UIReadingSwitchRow>(popup, ReadingOptionRows.kHIGH_CONTRAST_TEXT);
        Assert.False(contrast.m_LabelOfNote!.SceneObject.ActiveSelf);
        Assert.NotEqual(UIReadingSwitchRow.kUNAVAILABLE_COLOR, NameOf(contrast).Color);
    }

    public static TheoryData<string> Openers => new() { nameof(UISetting), nameof(UIStoryOption) };

    [Theory]
    [MemberData(nameof(Openers))]
    public void The_settings_screen_and_the_story_bar_open_the_one_popup(string opener)
    {
        // Bare components: the full settings screen in this fixture leaves state behind that a later title road test trips over.
        var holder = m_Screen.Host.Scene.CreateObject(opener);
        // Either branch yields the component's OnTouchReading as the action, so both openers are
        // held to the same result.
        Action touch = opener == nameof(UISetting) ? holder.AddComponent<UISetting>().OnTouchReading : holder.AddComponent<UIStoryOption>().OnTouchReading;

        touch();

        Assert.True(m_Screen.Game.HasKey<UIReadingOptions>());
    }

    // Eight frames of 1/60 s from the push: a token each 25 ms at the normal pace, one a frame (the most) at
    // three times it, all at once for instant text (-1).
    [Theory]
    [InlineData(false, 1f, 5)]
    [InlineData(false, 3f, 8)]
    [InlineData(true, 1f, -1)]
    public void The_preview_types_at_the_chosen_pace(bool instant, float speed, int tokens)
    {
        var reading = DataManager.Instance.ReadingSettings;
        reading.INSTANT_TEXT = instant;
        reading.TEXT_SPEED = speed;
        var popup = Open();

        // With the two frames of Open this makes eight, about 133 ms: at 25 ms a token 5 are due.
        // At three times the pace 16 would be due, but one a frame limits it to 8.
        m_Screen.Host.StepFrames(6);

        // The label's text is split again by the tokenizer, so the count is in the units of the
        // pace and not in characters.
        int typed = Count(PreviewLabel(popup).Text);
        // Instant text must match the whole preview exactly; typed text may be one token off
        // either way, because frames and token times do not line up.
        if (tokens < 0) Assert.Equal(Count(TextManager.Instance.GetLocalText(UIReadingPreview.kPREVIEW_TEXT)), typed);
        else Assert.InRange(typed, tokens - 1, tokens + 1);
    }

    [Fact]
    public void The_preview_shows_the_size_and_contrast_as_they_are_picked_and_goes_back_to_the_template_look()
    {
        var popup = Open();
        var label = PreviewLabel(popup);
        var box = popup.SceneObject.Find("Card/Preview")!.GetComponent<UISprite>()!;
        // Taken before any touch, as both the enlarged size and the final return to the template
        // look are measured against them.
        var (designSize, designColor) = (label.FontSize, box.Color);

        m_Screen.Tap(Row<UIReadingStepRow>(popup, ReadingOptionRows.kTEXT_SIZE_TEXT).m_SpriteOfSteps[2].SceneObject);
        m_Screen.Tap(Row<UIReadingSwitchRow>(popup, ReadingOptionRows.kHIGH_CONTRAST_TEXT));
        m_Screen.Host.Step();
        Assert.Equal((ReadingComfort.FontSize(designSize, kTEXT_SIZE.Larger), DialogueLook.kHIGH_CONTRAST_BOX), (label.FontSize, box.Color));

        m_Screen.Tap(Row<UIReadingStepRow>(popup, ReadingOptionRows.kTEXT_SIZE_TEXT).m_SpriteOfSteps[0].SceneObject);
        // A second tap turns contrast off again, and step 0 above is the standard size, so nothing
        // but the template look should remain.
        m_Screen.Tap(Row<UIReadingSwitchRow>(popup, ReadingOptionRows.kHIGH_CONTRAST_TEXT));
        m_Screen.Host.Step();
        Assert.Equal((designSize, designColor), (label.FontSize, box.Color));
    }

    static UILabel PreviewLabel(UIReadingOptions popup) => popup.SceneObject.Find("Card/Preview/Text")!.GetComponent<UILabel>()!;

    static int Count(string text)
    {
        var queue = new Queue<string>();
        new VNTextTokenizer().SplitText(text, queue);
        return queue.Count;
    }

    public void Dispose()
    {
        ReadingComfort.Voice = new EspeakVoice(null);
        m_Screen.Dispose();
    }
}
