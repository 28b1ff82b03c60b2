using System.Numerics;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Setting;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.Tests.Screens.Popup;

namespace Quillnest.Game.Tests.Screens.Setting;

/// <summary>The reading options popup from its real template: a row per option, changes that count at once and stay.</summary>
public sealed class ReadingOptionsTests : IDisposable
{
    readonly ScreenFixture m_Screen = new();

    UIReadingOptions Open()
    {
        var popup = m_Screen.Push<UIReadingOptions>(Prefabs.kPREFAB_UI_READING_OPTIONS);
        m_Screen.Host.StepFrames(2);
        return popup;
    }

    static ReadingSettings Saved() => PreferenceManager.Instance.Load<ReadingSettings>(EncryptManager.kTYPE.None);

    [Fact]
    public void Every_option_has_its_row_in_order_top_to_bottom_showing_the_current_value()
    {
        DataManager.Instance.ReadingSettings.TEXT_SPEED = 2f;
        DataManager.Instance.ReadingSettings.SKIP_UNSEEN = true;
        var popup = Open();

        var rows = popup.Rows.OrderByDescending(r => r.Transform.TransformPoint(default).Y).ToList();
        Assert.Equal(ReadingOptionRows.All, rows.Select(r => r switch
        {
            UIReadingSliderRow s => (ReadingOption?)s.Option,
            UIReadingSwitchRow t => t.Option,
            _ => null,
        }));
        Assert.Equal("×2.0", ((UIReadingSliderRow)rows[0]).m_LabelOfValue!.Text);
        Assert.True(((UIReadingSwitchRow)rows[3]).IsOn);
        Assert.All(rows, r => Assert.False(string.IsNullOrWhiteSpace((r as UIReadingSliderRow)?.m_LabelOfName?.Text ?? ((UIReadingSwitchRow)r).m_LabelOfName!.Text)));
    }

    [Fact]
    public void A_touch_on_a_bar_sets_its_value_at_once_and_closing_keeps_it_on_the_device()
    {
        var popup = Open();
        var speed = popup.Rows.OfType<UIReadingSliderRow>().Single(r => r.Option!.TextCode == ReadingOptionRows.kTEXT_SPEED_TEXT);
        var slider = speed.m_Slider!;

        // The right end of the bar is the fastest pace.
        m_Screen.Host.Tap(slider.Transform.TransformPoint(new Vector2(slider.FullWidth / 2 - 1, 0)));
        Assert.Equal(3f, DataManager.Instance.ReadingSettings.TEXT_SPEED, 0.05f);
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
        var instant = popup.Rows.OfType<UIReadingSwitchRow>().Single(r => r.Option!.TextCode == ReadingOptionRows.kINSTANT_TEXT_TEXT);

        m_Screen.Tap(instant);
        Assert.True(DataManager.Instance.ReadingSettings.INSTANT_TEXT);
        Assert.True(instant.m_RootOfCheck!.ActiveSelf);

        m_Screen.Tap(instant);
        Assert.False(DataManager.Instance.ReadingSettings.INSTANT_TEXT);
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
        var label = popup.SceneObject.Find("Card/Preview/Text")!.GetComponent<Quillnest.Engine.UI.UILabel>()!;

        m_Screen.Host.StepFrames(6);

        int typed = Count(label.Text);
        if (tokens < 0) Assert.Equal(Count(TextManager.Instance.GetLocalText(UIReadingPreview.kPREVIEW_TEXT)), typed);
        else Assert.InRange(typed, tokens - 1, tokens + 1);
    }

    static int Count(string text)
    {
        var queue = new Queue<string>();
        new VNTextTokenizer().SplitText(text, queue);
        return queue.Count;
    }

    public void Dispose()
    {
        var reading = DataManager.Instance.ReadingSettings;
        (reading.TEXT_SPEED, reading.AUTO_DELAY, reading.INSTANT_TEXT, reading.SKIP_UNSEEN) = (1f, 0.25f, false, false);
        m_Screen.Dispose();
    }
}
