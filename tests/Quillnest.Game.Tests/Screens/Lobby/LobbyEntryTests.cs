/*
 * Opens the lobby over differently seeded records and checks what appears: the lobby, an episode,
 * a popup or the tutorial. A case first edits the record through Seed, then sets any session state
 * such as ClearRewards, and opens the lobby last, since arrival acts on what is there at that
 * moment. Button presses are counted from the analytics log on disk, which EnterStoryClicks both
 * switches on and reads. The log folder, the consent flag and the session's rewards are static
 * state, so Dispose has to put them back for later tests.
 */
using System.Text.Json.Nodes;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Ending;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Popup;
using Quillnest.Game.Services.Analytics;
using Quillnest.Game.Story.Options;
using Quillnest.Game.Story.Popups;
using Quillnest.Game.Story.Session;
using Quillnest.Game.Tests.Requests;
using Quillnest.Shared;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Screens.Lobby;

/// <summary>Opening the lobby, its arrival sequence and what the start button opens.</summary>
public sealed class LobbyEntryTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    readonly LobbyGame m_Game = new(backend);
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder and its counts
    /// hold no events from another case.
    /// </summary>
    readonly string m_LogFolder = Directory.CreateTempSubdirectory("quillnest-lobby-analytics-").FullName;
    /// <summary>
    /// Captured when the instance is built, before EnterStoryClicks redirects the static folder, so
    /// Dispose can restore it.
    /// </summary>
    readonly string m_PreviousLogFolder = EventLogFile.Folder;

    public void Dispose()
    {
        m_Game.Dispose();
        AnalyticsConsent.IsDeveloperRun = false;
        EventLogFile.Folder = m_PreviousLogFolder;
        // A log file that is still held open may block the delete. A leftover temp folder is
        // accepted rather than failing a test that has passed.
        try { Directory.Delete(m_LogFolder, recursive: true); } catch (IOException) { }
    }

    // The analytics log of this test: consent given, so the button events are written.
    int EnterStoryClicks()
    {
        // These two assignments make the method more than a reader: events are logged to this
        // folder only after its first call, so it has to run once before the action whose clicks
        // are counted.
        EventLogFile.Folder = m_LogFolder;
        AnalyticsConsent.IsDeveloperRun = true;
        return EventLogFile.Of(EventLogFile.kFIREBASE).ReadAll()
            .Count(line => (string?)line["event"] == "Button_click" && (string?)line["params"]?["type"] == "Enter_Story");
    }

    UILobby OpenLobbyLogging()
    {
        // The count is dropped on purpose. The call is here to turn logging on before the lobby
        // opens, because a new player's entry is logged during the opening itself.
        EnterStoryClicks();
        return m_Game.OpenLobby();
    }

    /// <summary>
    /// Only scene 0 of round 0 counts as a new player. Scene 0 in round 1 is a replay and stays in
    /// the lobby, as scene 3 does.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(0, 1, true)]
    public void A_new_player_goes_from_the_lobby_straight_into_the_first_episode(int scene, int round, bool isShown)
    {
        m_Game.Seed(document => LobbyGame.SetScene(document, scene, round));

        var lobby = OpenLobbyLogging();

        Assert.Equal(isShown, lobby.SceneObject.ActiveSelf);
        Assert.Equal(isShown, m_Game.Stack.IsActive<UILobbyNav>());
        // The automatic entry writes the same Enter_Story click as a press of the start button, so
        // a new player has one click without touching anything.
        Assert.Equal(isShown ? 0 : 1, EnterStoryClicks());
        if (!isShown) Assert.Equal(DirectionData.kTYPE.Prologue, StoryManager.Instance.GetNextDirectionData()?.TYPE);
    }

    [Fact]
    public void An_episode_from_the_lobby_takes_the_lobby_bar_away_for_its_own_and_the_lobby_brings_it_back()
    {
        m_Game.Seed(document => LobbyGame.SetScene(document, 3));
        m_Game.OpenLobby();
        Assert.True(m_Game.Stack.IsActive<UITopBar>());

        var story = StoryManager.Instance;
        // The callback is the caller's part of the start: the session runs it, and hiding the
        // lobby there is what takes the lobby's top bar away.
        story.EnterStory(story.GetNextDirectionData()!.INDEX, () => m_Game.Stack.Hide<UILobby>());
        m_Game.Host.Step();

        // The title card and then the story's own buttons, never the lobby's currencies and gear with them.
        Assert.True(m_Game.Stack.IsActive<UIStoryOption>());
        Assert.False(m_Game.Stack.IsActive<UITopBar>());

        m_Game.Stack.Pop<UIStoryOption>();
        m_Game.Stack.Show<UILobby>();
        Assert.True(m_Game.Stack.IsActive<UITopBar>());
    }

    /// <summary>
    /// Each row reaches its button face by another route: scene 12 gives the ending, scene 4 with
    /// favor 10 a critical choice that opens the character popup, and scene 7 with clothes 1402 a
    /// critical choice that opens neither screen. Scene 3 is the plain episode.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 1401, typeof(UIEnding), UILobby.kSTORY_BUTTON.Ending)]
    [InlineData(4, 10, 1401, typeof(UICharacterPopup), UILobby.kSTORY_BUTTON.Critical)]
    [InlineData(7, 0, 1402, null, UILobby.kSTORY_BUTTON.Critical)]
    [InlineData(3, 0, 1401, null, UILobby.kSTORY_BUTTON.Episode)]
    public void The_start_button_follows_the_type_of_the_next_direction(int scene, int favor, int clothes, Type? opens, UILobby.kSTORY_BUTTON face)
    {
        m_Game.Seed(document =>
        {
            LobbyGame.SetScene(document, scene);
            LobbyGame.Story(document)["FAVOR"] = new JsonObject { ["2"] = new JsonObject { ["INDEX"] = 2, ["QTY"] = favor } };
            document["CLOTHES_INDEX"] = clothes;
            // Scene 4 follows the review episode; the review request would take the character popup first.
            document["REVIEW"] = 1L;
        });
        var lobby = m_Game.OpenLobby();
        Assert.True(lobby.m_RootOfStoryButtons[(int)face].ActiveSelf);
        // Exactly one face may be active. Together with the line before, this rules out a second
        // button left showing under the right one.
        Assert.Single(lobby.m_RootOfStoryButtons, button => button.ActiveSelf);

        // The log is not emptied between calls, so the press is measured as a difference from the
        // count before it.
        int before = EnterStoryClicks();
        m_Game.Host.Tap(WorldCenter(lobby.m_RootOfStoryButtons[(int)face]));

        Assert.Equal(before + 1, EnterStoryClicks());
        // When the row names no screen, both comparisons expect false, so these two lines also
        // prove that neither the ending nor the character popup opened.
        Assert.Equal(opens == typeof(UIEnding), m_Game.Stack.HasKey<UIEnding>());
        Assert.Equal(opens == typeof(UICharacterPopup), m_Game.Stack.HasKey<UICharacterPopup>());
        // Only a plain start hides the lobby, through the session's start callback.
        Assert.True(lobby.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_episode_button_shows_the_scene_in_two_image_font_digits_and_the_main_reward_note()
    {
        m_Game.Seed(document => LobbyGame.SetScene(document, 9));

        var lobby = m_Game.OpenLobby();

        // Scene 9 is padded to two digits, giving the sprites for 0 and 9 in reading order.
        Assert.Equal(["imagefont_0", "imagefont_9"], lobby.m_SpriteOfSceneNumbers.Select(s => s.SpriteName));
        Assert.True(lobby.m_RootOfMainEpisodeReward!.ActiveSelf);
        Assert.Equal(string.Format(TextManager.Instance.GetBundleText(1520), TableManager.Instance.GetValue(Constants.kVALUE_MAIN_EPISODE_REWARD)),
            lobby.m_LabelOfReward!.Text);
    }

    public static TheoryData<bool, int, Type?> ArrivalCases => new()
    {
        { true, 0, typeof(UIItemPopup) },
        { true, 5, typeof(UIItemPopup) },
        { false, 5, typeof(UIStoryRewardPopup) },
        { false, 0, null },
    };

    /// <summary>
    /// The second row has both kinds of reward waiting: the clear rewards win and the story reward
    /// must not be on the stack with them. With no clear rewards, a REWARD_SCENE_NUMBER of 5 opens
    /// the story reward and 0 opens nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(ArrivalCases))]
    public void Arrival_shows_the_clear_rewards_else_the_story_reward(bool hasClearRewards, int rewardScene, Type? opens)
    {
        m_Game.Seed(document =>
        {
            LobbyGame.SetScene(document, 3);
            LobbyGame.Story(document)["REWARD_SCENE_NUMBER"] = rewardScene;
        });
        if (hasClearRewards) StoryManager.Instance.ClearRewards = new Queue<ItemQtyData>([new ItemQtyData { ITEM_CODE = 200, QTY = 3 }]);

        m_Game.OpenLobby();

        Assert.Equal(opens == typeof(UIItemPopup), m_Game.Stack.HasKey<UIItemPopup>());
        Assert.Equal(opens == typeof(UIStoryRewardPopup), m_Game.Stack.HasKey<UIStoryRewardPopup>());
    }

    [Fact]
    public void The_tutorial_comes_first_and_leaves_the_strip_undraggable()
    {
        m_Game.Seed(document =>
        {
            LobbyGame.SetScene(document, 3);
            document["TUTORIAL"] = 0L;
        });
        // The reward is queued so that the last check means something: without the tutorial this
        // same queue would open the item popup on arrival.
        StoryManager.Instance.ClearRewards = new Queue<ItemQtyData>([new ItemQtyData { ITEM_CODE = 200, QTY = 3 }]);

        var lobby = m_Game.OpenLobby();

        Assert.False(lobby.m_DragBoxCollider!.Enabled);
        Assert.False(m_Game.Stack.HasKey<UIItemPopup>());
    }

    /// <summary>
    /// Gives the object's origin in world space, not the middle of its bounds. It serves as a tap
    /// point only while the button's touch area covers that origin.
    /// </summary>
    static System.Numerics.Vector2 WorldCenter(SceneObject obj) => obj.Transform.WorldMatrix.Translation;
}
