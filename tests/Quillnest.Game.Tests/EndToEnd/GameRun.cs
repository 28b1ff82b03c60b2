using System.Numerics;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Input;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Screens.Attendance;
using Quillnest.Game.Screens.Shop;
using Quillnest.Game.Screens.Ending;
using Quillnest.Game.Screens.Notice;
using Quillnest.Game.Screens.Popup;
using Quillnest.Game.Screens.Setting;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Screens.Tutorial;
using Quillnest.Game.Services.Ads;
using Quillnest.Game.Services.Ads.Network;
using Quillnest.Game.Services.Providers;
using Quillnest.Game.Store;
using Quillnest.Game.Story.Options;
using Quillnest.Game.Story.Popups;
using Quillnest.Game.Story.Select;
using Quillnest.Game.Story.Session;
using Quillnest.Game.Tests.Frame;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Tests.EndToEnd;

/// <summary>
/// One run of the program, played the way a player would: every step is a tap on a button the screen shows
/// (found by its handler's name), typing, or a tap on the story. Answers arrive on other threads, so waits
/// have a real deadline.
/// </summary>
public sealed class GameRun : IDisposable
{
    public const string kPLAYER_NAME = "Ari";
    /// <summary>The age the player gives on the first run.</summary>
    public const int kPLAYER_AGE = 20;

    readonly List<string> m_Log = [];
    readonly IDisposable m_LogCapture;

    public GameRun(HeadlessHost host)
    {
        Host = host;
        m_LogCapture = EngineLog.Capture((level, message) => { lock (m_Log) m_Log.Add($"{level}: {message}"); });
    }

    public HeadlessHost Host { get; }
    public GameManager Game => GameManager.Instance;
    public StoryManager Story => StoryManager.Instance;
    public UserData? User => DataManager.Instance.UserData;

    /// <summary>Every item announced by the item popup, in order.</summary>
    public List<ItemQtyData> Announced { get; } = [];

    /// <summary>How many episode rewards the player collected from the reward popup.</summary>
    public int StoryRewardsClaimed { get; private set; }

    /// <summary>How many times an answer of a choice was touched.</summary>
    public int Choices { get; private set; }

    /// <summary>Answers this player takes when a choice offers them; otherwise the first one.</summary>
    public HashSet<int> PreferredAnswers { get; } = [];

    /// <summary>Which of the character popup's buttons this player taps (the critical notice's second one goes on with the episode).</summary>
    public int CharacterPopupButton { get; set; }

    /// <summary>The provider screen's answer when the title signs in with a provider by itself.</summary>
    public string ProviderChoice { get; set; } = "OnClickCancel";

    /// <summary>Plays whatever the screen asks for until <paramref name="goal"/> holds.</summary>
    public void PlayUntil(Func<bool> goal, string what, int seconds = 60) =>
        Host.StepUntil(goal, what, Describe, replySeconds: seconds, frame: () =>
        {
            if (!React()) Host.Step();
            return true;
        });

    /// <summary>The last lines the game logged, for a failure message.</summary>
    public string RecentLog(int lines = 20)
    {
        lock (m_Log) return string.Join(" | ", m_Log.TakeLast(lines));
    }

    // What the screen shows, for a failure message: the open layers and the buttons a player could press.
    string Describe()
    {
        var buttons = Host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<UIButton>())
            .SelectMany(b => b.OnClick.Select(h => h.MethodName));
        string log = RecentLog();
        return $"open: {string.Join(", ", Game.Layers.Keys.Select(k => k.Name))}; buttons: {string.Join(", ", buttons)}; waiting: {Game.IsActive<UINetworkProgress>()}; log: {log}";
    }

    /// <summary>One player's reaction to the top of the screen; false when there is nothing to do this frame.</summary>
    bool React()
    {
        // A full-screen ad is drawn over everything, outside the layer stack; it closes once its countdown ends.
        if (Host.Scene.FindObjectOfType<UIAdScreen>() is { SceneObject.ActiveInHierarchy: true } ad) return Press(ad.SceneObject, "OnClickClose");
        // The provider's screen is drawn above the waiting indicator that its sign-in raises.
        if (Open<UIProviderSignIn>() is { } provider) return Press(provider, ProviderChoice);
        if (Game.IsActive<UINetworkProgress>()) return false;
        // The shared question popup comes from a pool, not the layer stack.
        if (Host.Scene.FindObjectOfType<UIPopUp>() is { } popup) return PressRightmost(popup);
        if (Open<UIInputNamePopup>() is { } name) return GiveName(name);
        // A package the lobby offers on its own is declined; it sits above the lobby's other popups.
        if (Open<UIPackagePopup>() is { } package) return Press(package, "OnTouchClose");
        if (Open<UICharacterPopup>() is { } character)
            return character.Buttons.Count > CharacterPopupButton && Tap(character.Buttons[CharacterPopupButton].Transform);
        if (Open<UIStoryRewardPopup>() is { } reward && Press(reward, "OnTouchConfirm"))
        {
            StoryRewardsClaimed++;
            return true;
        }
        if (Open<UIPermissionPopup>() is { } permission) return Press(permission, "OnTouchConfirm");
        if (Open<UIAgePopup>() is { } age) return age.Slots.Count >= kPLAYER_AGE && Tap(age.Slots[kPLAYER_AGE - 1].Transform);
        if (Open<UIPrivacyPopup>() is { } privacy) return Press(privacy, privacy.m_LabelOfAge?.Text.Length > 0 ? "OnTouchContinue" : "OnTouchAge");
        // The tutorial goes on at a touch anywhere on its dim, step by step to its clear.
        if (Open<UITutorial>() is { } tutorial) return Press(tutorial, "OnTouchTutorial");
        if (Open<UIAttendance>() is { } attendance) return Press(attendance, "OnTouchTake");
        if (Open<UINotice>() is { } notice) return Press(notice, "OnTouchClose");
        if (Open<UICurrencySalePopUp>() is { } sale) return Press(sale, "OnTouchClose");
        if (Open<UIItemPopup>() is { } items)
        {
            if (items.Current is { } item && (Announced.Count == 0 || !ReferenceEquals(Announced[^1], item))) Announced.Add(item);
            return Press(items, "OnTouchClose");
        }
        if (Open<UIEndingIllust>() is { } ending) return Press(ending, "OnTouchConfirm");
        if (Open<UITitle>() is { } title) return Press(title, "OnTouchGuest") || Press(title, "OnTouchStart");
        if (Story.IsPlay() && Game.IsTop<UIStoryOption>())
        {
            if (Open<UISelect>() is { } select && select.Slots.Count > 0)
            {
                Choices++;
                var slot = select.Slots.FirstOrDefault(s => s.GetData() is { } answer && PreferredAnswers.Contains(answer.SELECT_INDEX)) ?? select.Slots[0];
                return Tap(slot.Transform);
            }
            Host.Tap(new Vector2(0, 150));
            return true;
        }
        return false;
    }

    bool GiveName(UIInputNamePopup popup)
    {
        var field = popup.SceneObject.GetComponentsInChildren<UIInput>().FirstOrDefault();
        if (field is null) return false;
        if (field.Value != kPLAYER_NAME)
        {
            Tap(field.Transform);
            Host.Type(kPLAYER_NAME);
            Host.Step();
            return true;
        }
        return Press(popup, "OnTouchConfirm");
    }

    /// <summary>Taps the button of the open layer <typeparamref name="T"/> whose handler is <paramref name="method"/>.</summary>
    public bool PressIn<T>(string method) where T : SLayer => Open<T>() is { } layer && Press(layer, method);

    T? Open<T>() where T : SLayer => Game.GetObject<T>() is { } layer && layer.SceneObject.ActiveInHierarchy ? layer : null;

    /// <summary>Taps the shown button of <paramref name="layer"/> whose handler is <paramref name="method"/>.</summary>
    bool Press(SLayer layer, string method) => Press(layer.SceneObject, method);

    bool Press(SceneObject root, string method)
    {
        var button = root.GetComponentsInChildren<UIButton>()
            .FirstOrDefault(b => b.IsEnabled && b.OnClick.Exists(h => h.MethodName == method));
        return button is not null && Tap(button.Transform);
    }

    // The yes of a two-button question is on the right; a one-button notice has only that one.
    bool PressRightmost(UIPopUp popup)
    {
        var button = popup.Buttons.Where(b => b.SceneObject.ActiveInHierarchy).MaxBy(b => b.Transform.TransformPoint(default).X);
        return button is not null && Tap(button.Transform);
    }

    /// <summary>Taps the middle of <paramref name="target"/>, as a finger on it would.</summary>
    public bool TapOn(SceneObject target) => Tap(target.Transform);

    bool Tap(Transform target)
    {
        Host.Tap(target.TransformPoint(default));
        // Give the answer a moment, so one press is not taken for two.
        Host.StepFrames(3);
        return true;
    }

    public void Dispose()
    {
        m_LogCapture.Dispose();
        // The program ends: the wrappers let go of the handlers they keep on process-wide events.
        if (IAPManager.HasInstance) IAPManager.Instance.DisposeObject();
        if (AppLovinManager.HasInstance) AppLovinManager.Instance.DisposeObject();
        foreach (var root in Host.Scene.Roots.ToArray()) root.DestroyImmediate();
        PreferenceManager.ResetInstance();
        UIToast.ResetCounters();
        Scene.Current = null;
    }
}
