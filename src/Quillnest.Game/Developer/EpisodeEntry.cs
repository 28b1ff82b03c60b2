using System.Collections;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Screens.Ending;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Story.Session;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Developer;

/// <summary>
/// Takes over from the title for a developer's run (<see cref="GuestRoad"/>), brings the guest to the chosen
/// direction by clearing what comes before it (without playing), and plays that direction through to its
/// clear like a reader would.
/// </summary>
public sealed partial class EpisodeEntry : Behaviour
{
    const double kSTART_TIMEOUT = 15;

    /// <summary>A direction INDEX, or else a scene number of the main story.</summary>
    public int Episode { get; set; }

    /// <summary>Raised once the run is over, whether the episode cleared or the road stopped short.</summary>
    public event Action? Ended;

    protected override void Start() => StartRoutine(Run());

    IEnumerator Run()
    {
        yield return Road();
        Ended?.Invoke();
    }

    IEnumerator Road()
    {
        var road = new GuestRoad();
        yield return road.SignIn();
        if (!road.SignedIn) yield break;
        if (FindTarget() is not { } target)
        {
            EngineLog.Error($"episode entry: no direction {Episode}, and no main-story direction at scene {Episode}");
            yield break;
        }
        yield return GuestRoad.Pass(next => next.INDEX == target.INDEX || next.SCENE_NUMBER.CURRENT == target.SCENE_NUMBER.CURRENT);

        GuestRoad.OpenLobby();
        var story = StoryManager.Instance;
        yield return Enter(target);
        if (!story.IsPlay())
        {
            EngineLog.Error($"episode entry: direction {target.INDEX} did not start");
            yield break;
        }
        yield return ReadThrough(story);
        LogOutcome(target, story);
    }

    DirectionData? FindTarget() =>
        StoryManager.Instance.GetDirectionData(Episode)
        ?? TableManager.Instance.GetDirectionData().Find(d => d.TYPE != DirectionData.kTYPE.Gift && d.SCENE_NUMBER.CURRENT == Episode);

    /// <summary>
    /// The lobby's start when the target is the next episode; else the caller's own start, then the episode.
    /// Waits through the episode's title card for its first line.
    /// </summary>
    IEnumerator Enter(DirectionData target)
    {
        var story = StoryManager.Instance;
        void HideLobby() => GameManager.Instance.Hide<UILobby>();
        if (story.GetNextDirectionData()?.INDEX == target.INDEX)
        {
            story.EnterStory(HideLobby);
        }
        else
        {
            var start = NetworkManager.Instance.ReqStartStory(target.INDEX, () => story.EnterStory(target.INDEX, HideLobby));
            yield return new WaitUntil(() => start.IsDone);
        }
        // A refused start runs no callback; the first line plays once the title card is done.
        double until = Scene.Time.RealtimeSinceStartup + kSTART_TIMEOUT;
        while (!story.IsPlay() && Scene.Time.RealtimeSinceStartup < until) yield return null;
    }

    static void LogOutcome(DirectionData target, StoryManager story)
    {
        var rewards = story.ClearRewards is { Count: > 0 } queue ? string.Join(", ", queue.Select(r => $"{r.ITEM_CODE} x{r.QTY}")) : "none";
        EngineLog.Info($"episode entry: {target.DIRECTION_FILE} ended; rewards: {rewards}");
        if (!GameManager.Instance.HasKey<UILobby>() && !GameManager.Instance.HasKey<UIEndingIllust>())
            EngineLog.Info("episode entry: the lobby is not built yet; the rewards above are what it would show");
    }
}
