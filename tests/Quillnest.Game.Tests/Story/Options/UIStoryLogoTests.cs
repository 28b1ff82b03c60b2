/*
 * Opens the episode logo for a direction and checks the card it shows, the texts on it and the
 * timing of its end. Open pushes the layer and then hands it the direction and a callback; after
 * that the tests only step the host's clock. The type theory runs over all values of the
 * direction's enum, so a new type is tested without a change here.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.Story.Options;
using Quillnest.Shared.Story;

namespace Quillnest.Game.Tests.Story.Options;

/// <summary>The episode logo: the card of the direction's type, its texts, and the end that starts the episode.</summary>
public sealed class UIStoryLogoTests : IDisposable
{
    readonly StoryFrameFixture m_Frame = new();

    static readonly DirectionData.kTYPE[] s_Types = Enum.GetValues<DirectionData.kTYPE>();

    UIStoryLogo Open(DirectionData direction, Action callback)
    {
        var logo = m_Frame.Push<UIStoryLogo>(Prefabs.kPREFAB_UI_STORY_LOGO);
        logo.UpdateUI(direction, callback);
        return logo;
    }

    [Fact]
    public void A_main_episode_shows_its_scene_number_in_two_image_font_digits_and_its_name()
    {
        // The text code equals the direction's INDEX, which is how the logo finds the episode
        // name.
        m_Frame.SetDownloadedTexts((1007, "The Festival Coat"));
        var logo = Open(new DirectionData { INDEX = 1007, TYPE = DirectionData.kTYPE.Main, SCENE_NUMBER = { CURRENT = 7 } }, () => { });

        // Scene number 7 is padded to two digits, so D0 shows 0 and D1 shows 7.
        var digits = new[] { "Card/Main/Digits/D0", "Card/Main/Digits/D1" }
            .Select(p => logo.SceneObject.Find(p)!.GetComponent<UISprite>()!.SpriteName);
        Assert.Equal(["imagefont_0", "imagefont_7"], digits);
        Assert.Equal("The Festival Coat", logo.EpisodeName);
        Assert.True(StoryFrameFixture.IsActive(logo, "Card/Main"));
        Assert.False(StoryFrameFixture.IsActive(logo, "Card/Ending"));
    }

    public static TheoryData<DirectionData.kTYPE> Types => [.. s_Types];

    [Theory]
    [MemberData(nameof(Types))]
    public void Every_type_plays_its_own_card_then_runs_the_callback_once_and_closes_a_moment_later(DirectionData.kTYPE type)
    {
        int called = 0;
        var logo = Open(new DirectionData { INDEX = 1, TYPE = type }, () => called++);

        // Card nodes are looked up by the enum value's name, so each type needs a node with
        // exactly that name under "Card".
        foreach (var other in s_Types)
            Assert.Equal(other == type, StoryFrameFixture.IsActive(logo, "Card/" + other));
        // The three steps fix the order at the end: no callback at 2.5 s, the callback run but the
        // logo still open at 2.65 s, and the logo gone at 2.8 s without a second call.
        m_Frame.Host.StepSeconds(2.5f);
        Assert.Equal(0, called);

        m_Frame.Host.StepSeconds(0.15f);
        Assert.Equal(1, called);
        Assert.True(m_Frame.Game.HasKey<UIStoryLogo>());

        m_Frame.Host.StepSeconds(0.15f);
        Assert.Equal(1, called);
        Assert.False(m_Frame.Game.HasKey<UIStoryLogo>());
    }

    public void Dispose() => m_Frame.Dispose();
}
