using System.Collections;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Resources;
using Quillnest.Engine.Timing;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Net.Server;
using Quillnest.Game.Screens.Attendance;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Popup;
using Quillnest.Game.Screens.Shop;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Screens.Tutorial;
using Quillnest.Game.Story.Popups;
using Quillnest.Game.Story.Session;
using Quillnest.Shared.Content;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Developer;

/// <summary>
/// How a developer's run takes over from the title: server settings, a guest sign-in, the bundles, the tables
/// and texts and a name; then the account brought along the story through the server's own start and clear
/// calls, without playing.
/// </summary>
public sealed class GuestRoad
{
    const string kPLAYER_NAME = "Player";

    /// <summary>Whether <see cref="SignIn"/> got as far as a named guest with the content loaded.</summary>
    public bool SignedIn { get; private set; }

    public IEnumerator SignIn()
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
            EngineLog.Error("developer entry: no server settings");
            yield break;
        }

        bool? signedIn = null;
        network.SignInFinished += ok => signedIn ??= ok;
        network.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);
        yield return new WaitUntil(() => signedIn is not null);
        if (signedIn != true)
        {
            EngineLog.Error("developer entry: the guest sign-in failed");
            yield break;
        }

        var bundles = new EpisodeBundles();
        yield return bundles.LoadAll(DataManager.Instance.ServerData?.VERSION.BUNDLE_VERSION ?? 0);
        if (!bundles.Succeeded)
        {
            EngineLog.Error("developer entry: the bundles could not be checked, downloaded or loaded");
            yield break;
        }
        LoadTablesAndTexts();

        if (string.IsNullOrEmpty(DataManager.Instance.UserData?.NAME)) yield return network.ReqInputName(kPLAYER_NAME, null);
        SignedIn = true;
    }

    static void LoadTablesAndTexts()
    {
        var resources = ResourceManager.Instance;
        TableManager.Instance.LoadDefaultBundles(path => resources.LoadBundleJson(kBUNDLE.Scripts, path));
        TextManager.Instance.LoadBundleTextFile(kBUNDLE.Scripts, TextManager.kBUNDLE_TEXT_PATH, TextManager.kBUNDLE_TEXT_EXTENSION, true,
            (_, file) => resources.LoadBundle<TextAsset>(kBUNDLE.Scripts, Path.ChangeExtension(file, null), Path.GetExtension(file))?.Text);
    }

    /// <summary>
    /// What the title's "touch to start" does for a player: the story layers built and the lobby pushed. The
    /// popups the lobby greets a returning player with are set aside: what the run is for would sit under them.
    /// </summary>
    public static void OpenLobby()
    {
        var story = StoryManager.Instance;
        story.LoadDefaultResources();
        story.UpdateVibrate();
        GameManager.Instance.Push<UILobby>(Prefabs.kPREFAB_UI_LOBBY);
        SetArrivalAside();
    }

    static void SetArrivalAside()
    {
        var stack = GameManager.Instance;
        foreach (var popup in s_ArrivalPopups)
        {
            if (!stack.HasKey(popup)) continue;
            stack.Pop(popup);
            EngineLog.Info($"developer entry: set the lobby's {popup.Name} aside");
        }
    }

    static readonly Type[] s_ArrivalPopups =
        [typeof(UIAttendance), typeof(UICurrencySalePopUp), typeof(UIItemPopup), typeof(UIStoryRewardPopup), typeof(UICharacterPopup), typeof(UITutorial)];

    /// <summary>
    /// Starts and clears, without playing, each direction the story plays next until <paramref name="stop"/>
    /// holds for the next one or none is left.
    /// </summary>
    public static IEnumerator Pass(Func<DirectionData, bool> stop)
    {
        var story = StoryManager.Instance;
        var network = NetworkManager.Instance;
        for (int step = 0; step < TableManager.Instance.GetDirectionData().Count; step++)
        {
            var next = story.GetNextDirectionData();
            if (next is null || stop(next)) yield break;
            bool started = false, cleared = false;
            yield return network.ReqStartStory(next.INDEX, () => started = true);
            if (started) yield return network.ReqClearStory(next, [], _ => cleared = true);
            if (!cleared)
            {
                EngineLog.Error($"developer entry: could not pass direction {next.INDEX}");
                yield break;
            }
            EngineLog.Info($"developer entry: passed {next.DIRECTION_FILE}");
        }
    }
}
