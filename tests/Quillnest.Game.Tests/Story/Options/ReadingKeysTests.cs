using Quillnest.Engine.Input;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Story.Options;
using Quillnest.Game.Story.Session;
using Quillnest.Game.StoryLayers;
using static Quillnest.Game.Tests.Story.Lines;

namespace Quillnest.Game.Tests.Story.Options;

/// <summary>The reading keys over a playing episode: what each one does, and that none acts under a popup.</summary>
public sealed class ReadingKeysTests : IDisposable
{
    /// <summary>
    /// Each value needs its own case in Happened, because the fallback there reports false and the
    /// theory would then fail for the key mapped to it.
    /// </summary>
    public enum kEFFECT { NextLine, Auto, Log, Hidden, KeyCard }

    readonly StoryFrameFixture m_Frame = new();

    StoryManager Story => StoryManager.Instance;

    UIStoryOption Playing()
    {
        Story.SetEpisodeData(Plain(5));
        Story.Play(StoryManager.kSCRIPT_TYPE.Script);
        var bar = m_Frame.Push<UIStoryOption>(Prefabs.kPREFAB_UI_STORY_OPTION);
        m_Frame.Host.Step();
        return bar;
    }

    /// <summary>
    /// A null key stands for one notch of the wheel upwards, which is followed by two frames of its
    /// own.
    /// </summary>
    void Press(InputKey? key)
    {
        if (key is { } k) m_Frame.Host.PressKey(k);
        else
        {
            m_Frame.Host.Wheel(1);
            m_Frame.Host.StepFrames(2);
        }
    }

    public static TheoryData<InputKey?, kEFFECT> Keys => new()
    {
        { InputKey.Space, kEFFECT.NextLine },
        { InputKey.Enter, kEFFECT.NextLine },
        // Nothing has been seen yet, so read-text skip shows the next line and stops there.
        { InputKey.Control, kEFFECT.NextLine },
        { InputKey.A, kEFFECT.Auto },
        { InputKey.PageUp, kEFFECT.Log },
        { null, kEFFECT.Log }, // the wheel turned up
        { InputKey.H, kEFFECT.Hidden },
        { InputKey.F1, kEFFECT.KeyCard },
    };

    bool Happened(kEFFECT effect, UIStoryOption bar) => effect switch
    {
        kEFFECT.NextLine => Story.GetCurrentIndex() == 2,
        kEFFECT.Auto => Story.Auto == kAUTO.Fast && StoryFrameFixture.IsActive(bar, "Bar/Auto/Mark"),
        kEFFECT.Log => m_Frame.Game.IsTop<UILog>(),
        kEFFECT.Hidden => Story.InterfaceHidden && !StoryFrameFixture.IsActive(bar, "Bar"),
        kEFFECT.KeyCard => m_Frame.Game.IsTop<UIReadingKeys>(),
        _ => false,
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_key_does_its_one_thing(InputKey? key, kEFFECT effect)
    {
        var bar = Playing();

        Press(key);

        // Goes through all effects and not just the expected one, so a key that also triggers a
        // second effect fails with that effect named in the message.
        foreach (var other in Enum.GetValues<kEFFECT>())
            Assert.True(Happened(other, bar) == (other == effect), $"{key?.ToString() ?? "wheel"}: {other} {(other == effect ? "did not happen" : "happened too")}");
        Assert.False(Story.ReadSkip);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void No_key_acts_under_a_popup(InputKey? key, kEFFECT effect)
    {
        var bar = Playing();
        PopupManager.Instance.ShowYesNoPopup("Leave the story?", null, null);
        m_Frame.Host.Step();

        Press(key);

        Assert.False(Happened(effect, bar), $"{key?.ToString() ?? "wheel"} acted under the popup");
        // Checked for each key, whatever its effect, so a press that leaks through to the story as
        // an advance is caught as well.
        Assert.Equal(1, Story.GetCurrentIndex());
        Assert.False(Story.ReadSkip);
    }

    [Fact]
    public void A_long_hold_of_H_only_peeks_at_the_picture()
    {
        Playing();

        m_Frame.Host.KeyDown(InputKey.H);
        // Held 0.1 s past the peek limit, the press counts as a peek, and releasing the key brings
        // the interface back.
        m_Frame.Host.StepSeconds((float)UIStoryOption.kPEEK_HOLD + 0.1f);
        Assert.True(Story.InterfaceHidden);
        m_Frame.Host.KeyUp(InputKey.H);
        m_Frame.Host.Step();

        Assert.False(Story.InterfaceHidden);
    }

    [Fact]
    public void H_hides_while_held_and_stays_hidden_once_toggled_until_a_click_brings_it_back()
    {
        var bar = Playing();

        m_Frame.Host.KeyDown(InputKey.H);
        // Three frames are a short press, so here the release leaves the interface hidden, unlike
        // after a long hold.
        m_Frame.Host.StepFrames(3);
        Assert.True(Story.InterfaceHidden);
        m_Frame.Host.KeyUp(InputKey.H);
        m_Frame.Host.Step();
        Assert.True(Story.InterfaceHidden);

        // The click that brings the interface back does not advance the story.
        m_Frame.Host.Tap(System.Numerics.Vector2.Zero);
        m_Frame.Host.Step();
        Assert.False(Story.InterfaceHidden);
        Assert.True(StoryFrameFixture.IsActive(bar, "Bar"));
        Assert.Equal(1, Story.GetCurrentIndex());

        m_Frame.Host.Tap(System.Numerics.Vector2.Zero);
        Assert.Equal(2, Story.GetCurrentIndex());
    }

    [Fact]
    public void The_key_card_lists_a_translated_row_for_every_key_and_F1_closes_it()
    {
        Playing();
        Press(InputKey.F1);
        var card = m_Frame.Game.GetObject<UIReadingKeys>()!;

        var keys = card.SceneObject.Find("Card/Keys")!.GetComponent<Quillnest.Engine.UI.UILabel>()!.Text.Split('\n');
        var actions = card.m_LabelOfActions!.Text.Split('\n');
        // Keys and actions are two labels with one row per line break, so equal row counts are
        // what keeps each key beside its action.
        Assert.Equal(keys.Length, actions.Length);
        Assert.All(actions, a => Assert.False(string.IsNullOrWhiteSpace(a)));

        Press(InputKey.F1);
        Assert.False(m_Frame.Game.HasKey<UIReadingKeys>());
    }

    public void Dispose()
    {
        // The story goes first, while the scene and the resources it was played with still exist;
        // HasInstance limits this to tests that have one.
        if (StoryManager.HasInstance) StoryManager.Instance.DisposeObject();
        m_Frame.Dispose();
    }
}
