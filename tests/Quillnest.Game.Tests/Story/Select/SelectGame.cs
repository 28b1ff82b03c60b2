using System.Text.Json.Nodes;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Services;
using Quillnest.Game.Services.Ads;
using Quillnest.Game.Services.Ads.Network;
using Quillnest.Game.Story.Engine;
using Quillnest.Game.Story.Select;
using Quillnest.Game.Story.Session;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Net;
using Quillnest.Shared;
using Quillnest.Shared.Json;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Story.Select;

/// <summary>
/// The game signed in as a fresh guest against <see cref="SelectBackend"/> with the episode started on the
/// service, and the real choice layer pushed on the layer stack and played by <see cref="SelectSession"/>.
/// </summary>
public sealed class SelectGame : IDisposable
{
    readonly SelectBackend m_Backend;

    public SelectGame(SelectBackend backend)
    {
        m_Backend = backend;
        Net = new NetGame(backend.Address, Path.Combine(backend.Folder, Guid.NewGuid().ToString("N")));
        TableManager.Instance.LoadDefaultBundles(backend.ReadTable);
        Net.LoadServerData();
        Net.SignIn();
        Direction = StoryManager.Instance.GetDirectionData(SelectBackend.kDIRECTION)!;
        Net.Await(Network.ReqStartStory(Direction.INDEX, null), "the story start");
        Net.Game.Push<UISelect>(Prefabs.kPREFAB_UI_STORY_SELECT);
        Select = Net.Game.GetObject<UISelect>()!;
        Session = SelectSession.Instance;
        Session.Direction = Direction;
        Session.UseLayer(Select);
    }

    public NetGame Net { get; }
    public DirectionData Direction { get; }
    public UISelect Select { get; }
    public SelectSession Session { get; }
    public NetworkManager Network => Net.Network;
    public HeadlessHost Host => Net.Host;
    public int Gems => Net.Data.GetItemQty(Constants.kITEM_GEM);

    public List<UISelectSlot> Slots => [.. Select.Slots.Cast<UISelectSlot>()];

    /// <summary>Opens the choice of <paramref name="selectIndexes"/> (answers of <see cref="SelectBackend.Answers"/>) and lets it settle.</summary>
    public void Open(float timeLimit, params int[] selectIndexes)
    {
        var answers = selectIndexes.Select(i => SelectBackend.Answers.Find(a => a.SELECT_INDEX == i)!).ToList();
        Session.PlayChoice(answers, timeLimit);
        Host.Step();
    }

    public void TapSlot(int slot)
    {
        var rect = Slots[slot].GetComponent<UISprite>()!.WorldRect;
        Host.Tap(rect.Center);
    }

    /// <summary>Steps until the service's answer is in and the waiting layer is gone.</summary>
    public void Settle()
    {
        Host.Step();
        Net.StepUntil(() => !Net.Game.IsActive<UINetworkProgress>(), "the server answer");
        Host.Step();
    }

    /// <summary>Changes the stored record, then loads it again as a sign-in does.</summary>
    public void Seed(Action<JsonObject> edit, bool reload = true)
    {
        m_Backend.SeedAsync(FirebaseManager.Instance.GetUUID(), edit).GetAwaiter().GetResult();
        if (!reload) return;
        bool? finished = null;
        void Finished(bool ok) => finished = ok;
        Network.SignInFinished += Finished;
        Network.ResSignIn(FirebaseManager.kAUTH_STATE.Success);
        Net.StepUntil(() => finished is not null, "the record");
        Network.SignInFinished -= Finished;
    }

    /// <summary>Starts the ad wrapper again over the stand-in network with <paramref name="fill"/>, and lets its first ads load.</summary>
    public void RestartAds(kAD_FILL fill)
    {
        AppLovinManager.Instance.DisposeObject();
        AppLovinSetting.Instance.m_LocalNetwork.m_Fill = fill;
        AppLovinManager.Instance.Initialization();
        Host.StepSeconds(1f);
    }

    /// <summary>The full-screen ad on the screen, if any.</summary>
    public UIAdScreen? AdScreen => Host.Scene.FindObjectOfType<UIAdScreen>();

    public void SetItem(int code, int qty, bool reload = true) => Seed(document =>
        document["ITEM"]![code.ToString()] = new JsonObject { ["ITEM_CODE"] = code, ["QTY"] = qty, ["DT"] = 0L }, reload);

    public void Dispose()
    {
        Net.Dispose();
        AppLovinSetting.ResetInstance();
    }
}

/// <summary>
/// A session that plays a one-choice script with the layer: line 1 opens the choice, each answer's label line
/// and branch line follow (answer n: label 2n, branch 2n + 1), and the branches meet at line 100.
/// </summary>
public sealed class SelectSession : VNScriptManager<SelectSession>, IVNSelectSession
{
    public const int kJOIN_LINE = 100;

    public DirectionData? Direction { get; set; }
    public bool Replay { get; set; }
    public List<int> Chosen { get; } = [];

    public void PlayChoice(List<VNSelectData> answers, float timeLimit)
    {
        var lines = new List<VNStoryData>
        {
            new() { INDEX = 1, SELECT = new() { GROUP_CODE = SelectBackend.kGROUP, TIME_LIMIT = timeLimit } },
            new() { INDEX = kJOIN_LINE, SCRIPT = new() { ENGLISH = "together again" } },
        };
        var placed = new List<VNSelectData>();
        for (int n = 1; n <= answers.Count; n++)
        {
            var answer = JsonMapper.FromNode<VNSelectData>(JsonMapper.ToNode(answers[n - 1]));
            answer.BUTTON_INDEX = 2 * n;
            placed.Add(answer);
            lines.Add(new() { INDEX = 2 * n, SCRIPT = new() { SELECT_TYPE = n, ENGLISH = $"answer {answer.SELECT_INDEX}" } });
            lines.Add(new() { INDEX = 2 * n + 1, SCRIPT = new() { SELECT_TYPE = n, ENGLISH = $"branch {answer.SELECT_INDEX}" } });
        }
        SetEpisodeData(lines);
        SetSelectData(placed);
        Play(kSCRIPT_TYPE.Script);
    }

    /// <summary>The answer whose branch is playing, by its label line; none while the choice is open.</summary>
    public int? TakenAnswer() =>
        State == kSTATE.Select ? null : m_ListOfSelectData.Find(a => a.BUTTON_INDEX + 1 == GetCurrentIndex())?.SELECT_INDEX;

    public bool IsReplay() => Replay;

    public void AddSelectIndex(int selectIndex) => Chosen.Add(selectIndex);

    public DirectionData? GetCurrentDirectionData() => Direction;

    public override void UpdateApplicationFocus(bool active) { }
    public override void FinishEpisode(VNStoryData.kESCAPE escapeType, bool giveUp) { }
    public override void PlayBGM(VNSoundData data) { }
    public override void PlayEffect(VNSoundData data) { }
    public override void UpdateToNext() { }
    public override bool OnTouchIgnore() => true;
    public override string GetText(VNScriptData data) => data.ENGLISH;
}
