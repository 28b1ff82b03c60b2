using Quillnest.Engine.Diagnostics;
using Quillnest.Game.Content;
using Quillnest.Game.Data;
using Quillnest.Game.Developer;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Services.Analytics;
using Quillnest.Game.Story.Session;
using Quillnest.Shared.User;

namespace Quillnest.Game.Tests.Developer;

/// <summary>
/// The episode entry on the built content, in the scene the program builds (the title opens and starts its
/// own road): a new guest passes what comes before the chosen direction and plays it through its choice to
/// the clear, on a backend serving the built content.
/// </summary>
public sealed class EpisodeEntryTests : IAsyncLifetime
{
    const int kPROLOGUE = 3000;
    const int kCHOICE_EPISODE = 3001;

    readonly GuestGame m_Game = new();

    public Task InitializeAsync() => m_Game.InitializeAsync();

    public Task DisposeAsync() => m_Game.DisposeAsync();

    [Theory]
    // The prologue is a new player's first episode, which the lobby starts by itself.
    [InlineData(kPROLOGUE, 1, false)]
    [InlineData(kCHOICE_EPISODE, 2, true)]
    public void The_chosen_episode_is_reached_played_through_and_cleared(int episode, int sceneAfter, bool hasChoice)
    {
        var starts = new List<string>();
        var lines = new List<string>();
        using var log = EngineLog.Capture((_, message) =>
        {
            lock (lines) lines.Add(message);
            if (message.StartsWith($"analytics: {GameAnalytics.kEPISODE_START} ", StringComparison.Ordinal)) starts.Add(message);
        });
        DeveloperProgram.BuildEpisode(m_Game.Host.Scene, episode, m_Game.Address, m_Game.Content, m_Game.Folder);
        var stack = GameManager.Instance;
        var data = DataManager.Instance;
        var story = StoryManager.Instance;
        UserClearData? Cleared() => data.UserData?.STORY.CLEAR.Find(c => c.INDEX == episode);

        m_Game.StepUntil(() => Cleared() is not null && !story.IsPlay() && !stack.HasKey<UIFade>(), () => $"the episode did not end; at line {story.GetCurrentIndex()}");

        Assert.Single(data.UserData!.STORY.CLEAR, c => c.INDEX == kPROLOGUE);
        Assert.True(hasChoice == Cleared()!.SELECT.Count > 0, "the clear's answers do not match the episode; log: " + string.Join(" | ", lines.TakeLast(30)));
        Assert.NotNull(story.ClearRewards);
        Assert.Equal(sceneAfter, data.UserData.STORY.SCENE_NUMBER);
        // The episode played once from its title card, whoever of the lobby and the entry started it.
        Assert.Single(starts);
        // The title gave way for good: its own road opened nothing of its own.
        Assert.False(stack.HasKey<UITitle>());
        Assert.False(stack.HasKey<UIBundle>());
    }
}
