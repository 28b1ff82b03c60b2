using Quillnest.Engine.Input;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Screens.Setting;
using Quillnest.Game.Story.Session;
using Quillnest.Game.StoryLayers;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Story.Options;

/// <summary>
/// The bar over a playing episode: leave, skip, auto and the log. The engine takes taps only while this bar is
/// the top layer, so a popup above it holds the story still; the reading keys follow the same rule.
/// </summary>
public sealed class UIStoryOption : SLayer
{
    public enum kNOTIFY
    {
        RefreshAuto = 0,
    }

    /// <summary>Downloaded text asking whether to leave the episode.</summary>
    public const int kLEAVE_TEXT_CODE = 1507;

    [SerializeField] SceneObject? m_RootOfEscapeButton = null;
    [SerializeField] SceneObject? m_RootOfSkip = null;
    [SerializeField] SceneObject? m_RootOfAutoMark = null;
    [SerializeField] SceneObject? m_RootOfBar = null;

    public override void Initialization()
    {
        base.Initialization();
        bool canLeave = !VNTools.IsPrologueMode;
        m_RootOfEscapeButton?.SetActive(canLeave);
        // Skipping is offered from the second play-through on.
        m_RootOfSkip?.SetActive(canLeave && DataManager.Instance.UserStoryData is { ROUND: > 0 });
        RefreshAuto();
    }

    public override void Notify(Enum value)
    {
        if (value is kNOTIFY.RefreshAuto) RefreshAuto();
    }

    public void RefreshAuto() => m_RootOfAutoMark?.SetActive(StoryManager.Instance.IsAuto);

    public void OnTouchSkip()
    {
        PlayEffect(kSFX.CONFIRM);
        StoryManager.Instance.Skip();
    }

    public void OnTouchAuto()
    {
        PlayEffect(kSFX.CONFIRM);
        var story = StoryManager.Instance;
        story.Auto = story.IsAuto ? kAUTO.None : kAUTO.Fast;
        RefreshAuto();
    }

    public void OnTouchLog()
    {
        PlayEffect(kSFX.CONFIRM);
        GameManager.Instance.Push<UILog>(Prefabs.kPREFAB_UI_STORY_LOG);
    }

    /// <summary>The back key and the leave button: after a yes the episode ends as given up, sending nothing.</summary>
    public override void OnEscapeEvent()
    {
        if (VNTools.IsPrologueMode) return;
        PlayEffect(kSFX.CANCEL);
        PopupManager.Instance.ShowYesNoPopup(kLEAVE_TEXT_CODE, Leave, null);
    }

    /// <summary>Holding H this long, in real seconds, only peeks: letting go brings the interface back.</summary>
    public const double kPEEK_HOLD = 0.4;

    bool m_HideToggled;
    double m_HidePressedAt;

    /// <summary>
    /// The reading keys, only while this bar is the top layer: Space and Enter advance, Ctrl held skips read
    /// lines, A switches auto, Page Up or the wheel opens the log, H hides the interface (a press toggles it, a
    /// long hold hides it only while held), F1 opens the key card. While the interface is hidden, a click or an
    /// advance key brings it back.
    /// </summary>
    protected override void Update()
    {
        var input = Scene.Input;
        var story = StoryManager.Instance;
        if (!input.KeyHeld(InputKey.Control)) story.ReadSkip = false;
        bool top = StoryManager.IsBarInControl();
        if (top) ActOnKeys(input, story);
        if (input.KeyReleased(InputKey.H) && Scene.Time.RealtimeSinceStartup - m_HidePressedAt >= kPEEK_HOLD) m_HideToggled = false;
        bool hidden = m_HideToggled || (top && input.KeyHeld(InputKey.H));
        if (hidden != story.InterfaceHidden)
        {
            story.InterfaceHidden = hidden;
            m_RootOfBar?.SetActive(!hidden);
        }
    }

    void ActOnKeys(InputState input, StoryManager story)
    {
        bool advance = input.KeyWentDown(InputKey.Space) || input.KeyWentDown(InputKey.Enter);
        if (input.KeyWentDown(InputKey.H)) m_HidePressedAt = Scene.Time.RealtimeSinceStartup;
        if (story.InterfaceHidden)
        {
            if (advance || input.PointerReleased) m_HideToggled = false;
            else if (input.KeyWentDown(InputKey.H)) m_HideToggled = false;
            return;
        }
        if (input.KeyWentDown(InputKey.H)) m_HideToggled = true;
        else if (advance) story.Advance();
        else if (input.KeyWentDown(InputKey.Control)) story.ReadSkip = true;
        else if (input.KeyWentDown(InputKey.A)) OnTouchAuto();
        else if (input.KeyWentDown(InputKey.PageUp) || input.WheelSteps > 0) OpenLogAtEnd();
        else if (input.KeyWentDown(InputKey.F1)) OnTouchHelp();
    }

    void OpenLogAtEnd()
    {
        OnTouchLog();
        GameManager.Instance.GetObject<UILog>()?.ScrollToEnd();
    }

    public void OnTouchReading()
    {
        PlayEffect(kSFX.CONFIRM);
        GameManager.Instance.Push<UIReadingOptions>(Prefabs.kPREFAB_UI_READING_OPTIONS);
    }

    public void OnTouchHelp()
    {
        PlayEffect(kSFX.CONFIRM);
        GameManager.Instance.Push<UIReadingKeys>(Prefabs.kPREFAB_UI_STORY_READING_KEYS);
    }

    static void Leave() => StoryManager.Instance.FinishEpisode(VNStoryData.kESCAPE.None, true);

    static void PlayEffect(kSFX sfx) => SoundManager.Instance.PlayEffect(kBUNDLE.SFX, sfx);
}
