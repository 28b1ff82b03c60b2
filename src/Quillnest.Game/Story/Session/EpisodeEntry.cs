using System.Collections;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Net.Server;
using Quillnest.Game.Screens.Ending;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Story.Popups;
using Quillnest.Game.Screens.Title;
using Quillnest.Shared;
using Quillnest.Shared.Content;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Story.Session;

/// <summary>
/// Takes over from the title for a developer's run: server settings, a guest sign-in, the bundles, the
/// tables and texts, then the account brought to the chosen direction by clearing what comes before it
/// (without playing), and that direction played through to its clear like a reader would.
/// </summary>
public sealed partial class EpisodeEntry : Behaviour
{
    const string kPLAYER_NAME = "Player";
    const double kSTART_TIMEOUT = 15;

    /// <summary>A direction INDEX, or else a scene number of the main story.</summary>
    public int Episode { get; set; }

    protected override void Start() => StartRoutine(Road());

    IEnumerator Road()
    {
        var stack = GameManager.Instance;
        // Start-up opens the network-progress layer and the title in one step; a host may have closed the title already.
        yield return new WaitUntil(() => stack.HasKey<UINetworkProgress>());
        if (stack.HasKey<UITitle>()) stack.Pop<UITitle>();

        var network = NetworkManager.Instance;
        bool? failed = null;
        network.ReqGetServerData(isError => failed = isError);
        yield return new WaitUntil(() => failed is not null);
        if (failed == true)
        {
            EngineLog.Error("episode entry: no server settings");
            yield break;
        }

        bool? signedIn = null;
        network.SignInFinished += ok => signedIn ??= ok;
        network.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);
        yield return new WaitUntil(() => signedIn is not null);
        if (signedIn != true)
        {
            EngineLog.Error("episode entry: the guest sign-in failed");
            yield break;
        }

        var bundles = new EpisodeBundles();
        yield return bundles.LoadAll(DataManager.Instance.ServerData?.VERSION.BUNDLE_VERSION ?? 0);
        if (!bundles.Succeeded)
        {
            EngineLog.Error("episode entry: the bundles could not be checked, downloaded or loaded");
            yield break;
        }
        LoadTablesAndTexts();

        if (string.IsNullOrEmpty(DataManager.Instance.UserData?.NAME)) yield return network.ReqInputName(kPLAYER_NAME, null);
        if (FindTarget() is not { } target)
        {
            EngineLog.Error($"episode entry: no direction {Episode}, and no main-story direction at scene {Episode}");
            yield break;
        }
        yield return ClearUpTo(target);

        var story = StoryManager.Instance;
        story.LoadDefaultResources();
        story.UpdateVibrate();
        stack.Push<UILobby>(Constants.kPREFAB_UI_LOBBY);
        // The lobby offers the reward of the last episode passed on the way; it would sit over this one.
        stack.Pop<UIStoryRewardPopup>();
        yield return Enter(target);
        if (!story.IsPlay())
        {
            EngineLog.Error($"episode entry: direction {target.INDEX} did not start");
            yield break;
        }
        yield return ReadThrough(story);
        LogOutcome(target, story);
    }

    static void LoadTablesAndTexts()
    {
        var resources = ResourceManager.Instance;
        TableManager.Instance.LoadDefaultBundles(path => resources.LoadBundleJson(kBUNDLE.Scripts, path));
        TextManager.Instance.LoadBundleTextFile(kBUNDLE.Scripts, TextManager.kBUNDLE_TEXT_PATH, TextManager.kBUNDLE_TEXT_EXTENSION, true,
            (_, file) => resources.LoadBundle<TextAsset>(kBUNDLE.Scripts, Path.ChangeExtension(file, null), Path.GetExtension(file))?.Text);
    }

    DirectionData? FindTarget() =>
        StoryManager.Instance.GetDirectionData(Episode)
        ?? TableManager.Instance.GetDirectionData().Find(d => d.TYPE != DirectionData.kTYPE.Gift && d.SCENE_NUMBER.CURRENT == Episode);

    /// <summary>Starts and clears, without playing, every direction the story plays before <paramref name="target"/>.</summary>
    IEnumerator ClearUpTo(DirectionData target)
    {
        var story = StoryManager.Instance;
        var network = NetworkManager.Instance;
        for (int step = 0; step < TableManager.Instance.GetDirectionData().Count; step++)
        {
            var next = story.GetNextDirectionData();
            if (next is null || next.INDEX == target.INDEX || next.SCENE_NUMBER.CURRENT == target.SCENE_NUMBER.CURRENT) yield break;
            bool started = false, cleared = false;
            yield return network.ReqStartStory(next.INDEX, () => started = true);
            if (started) yield return network.ReqClearStory(next, [], _ => cleared = true);
            if (!cleared)
            {
                EngineLog.Error($"episode entry: could not pass direction {next.INDEX} on the way to {target.INDEX}");
                yield break;
            }
            EngineLog.Info($"episode entry: passed {next.DIRECTION_FILE}");
        }
    }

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
