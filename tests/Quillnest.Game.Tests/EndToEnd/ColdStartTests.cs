using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Services;
using Quillnest.Shared;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.EndToEnd;

/// <summary>
/// The whole game from a cold start, against the real service and the built content on loopback: sign-in,
/// the first download, the prologue, a first episode with a choice and the lobby; then the program again.
/// </summary>
public sealed class ColdStartTests(GameInstall install) : IClassFixture<GameInstall>
{
    [Fact]
    public void A_new_player_plays_into_the_lobby_and_a_restart_signs_in_again_without_a_download()
    {
        string uid;
        using (var run = install.Launch())
        {
            // The first start signs in with Google by itself; this player declines and plays as a guest.
            run.PlayUntil(() => run.User is not null, "the guest sign-in");
            uid = FirebaseManager.Instance.GetUUID();
            Assert.NotEqual("", uid);
            Assert.Equal(SettingData.kLOGIN_TYPE.Guest, DataManager.Instance.SettingData.LOGIN_TYPE);

            // Bundles, touch to start, and a new player goes straight into the prologue, named first.
            run.PlayUntil(() => run.Story.IsPlay(), "the prologue", seconds: 120);
            Assert.Equal(DirectionData.kTYPE.Prologue, run.Story.GetCurrentDirectionData()!.TYPE);
            Assert.False(run.Game.IsActive<UILobby>(), "a new player should not see the lobby before the prologue");
            Assert.Equal(GameRun.kPLAYER_NAME, run.User!.NAME);
            int prologue = run.Story.GetCurrentDirectionData()!.INDEX;

            run.PlayUntil(() => AtLobby(run), "the lobby after the prologue", seconds: 120);
            Assert.Contains(run.User.STORY.CLEAR, c => c.INDEX == prologue);

            var first = run.Story.GetNextDirectionData()!;
            int gemsBefore = DataManager.Instance.GetItemQty(Constants.kITEM_GEM);
            run.PlayUntil(() => PressStart(run) && run.Story.IsPlay(), "the first episode");
            run.PlayUntil(() => AtLobby(run), "the lobby after the first episode", seconds: 120);

            var clear = run.User.STORY.CLEAR.Single(c => c.INDEX == first.INDEX && c.ROUND == run.User.STORY.ROUND);
            Assert.True(clear.SELECT.Count > 0, $"episode {first.INDEX} cleared without its answer; answers touched: {run.Choices}; log: {run.RecentLog(60)}");
            // A main episode's reward waits in the lobby's reward popup; the player collects it.
            Assert.Equal(1, run.StoryRewardsClaimed);
            Assert.Equal(0, run.User.STORY.REWARD_SCENE_NUMBER);
            int gems = DataManager.Instance.GetItemQty(Constants.kITEM_GEM);
            Assert.Equal(gemsBefore + TableManager.Instance.GetValue(Constants.kVALUE_MAIN_EPISODE_REWARD), gems);
            Assert.Equal(gems.ToString(), run.Game.GetObject<UITopBar>()!.m_LabelOfGemQty!.Text);
        }

        var cached = install.CachedFiles();
        Assert.NotEmpty(cached);
        using (var run = install.Launch())
        {
            run.PlayUntil(() => AtLobby(run), "the lobby after a restart", seconds: 120);
            Assert.Equal(uid, FirebaseManager.Instance.GetUUID());
            Assert.Equal(cached, install.CachedFiles());
        }
    }

    static bool AtLobby(GameRun run) =>
        !run.Story.IsPlay() && !run.Game.HasKey<UIFade>() && run.Game.IsActive<UILobby>() && run.Game.IsTop<UILobby>();

    // The start button, once the lobby is the screen the player looks at.
    static bool PressStart(GameRun run)
    {
        if (!AtLobby(run)) return run.Story.IsPlay();
        run.PressIn<UILobby>("OnTouchEnterStory");
        return false;
    }
}
