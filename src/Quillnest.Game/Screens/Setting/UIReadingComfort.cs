/*
 * Edits the text size, contrast and voice values held by ReadingComfort. Each accepted touch
 * changes one live value and calls Save, which copies the three into the setting data, stores them
 * and repaints through UpdateUI. The controls keep no state of their own; what they show is read
 * back from ReadingComfort.
 */
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Story.Comfort;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Screens.Setting;

/// <summary>
/// Text and voice, opened from the settings: the dialogue text size, the high-contrast talk box and reading
/// lines aloud, each saved at once, with a sample talk box that shows the look chosen. Without a speech
/// synthesizer the voice row is shown as unavailable and does nothing.
/// </summary>
public sealed class UIReadingComfort : SLayer
{
    public static readonly Color kUNAVAILABLE_COLOR = Color.Hex("B3A7BCFF");

    [SerializeField] UISprite? m_SpriteOfStandard = null;
    [SerializeField] UISprite? m_SpriteOfLarge = null;
    [SerializeField] UISprite? m_SpriteOfLarger = null;
    [SerializeField] UILabel? m_LabelOfPreview = null;
    [SerializeField] UISprite? m_SpriteOfPreviewBox = null;
    [SerializeField] SceneObject? m_RootOfCheckContrast = null;
    [SerializeField] SceneObject? m_RootOfCheckVoice = null;
    [SerializeField] UILabel? m_LabelOfVoice = null;
    [SerializeField] SceneObject? m_RootOfVoiceUnavailable = null;

    DialogueLook? m_Preview;

    public bool IsVoiceAvailable => ReadingComfort.Voice.IsAvailable;

    public override void Initialization()
    {
        base.Initialization();
        // Built once and kept, so a repeated Initialization reuses it; UpdateUI applies it after
        // each change to restyle the sample.
        m_Preview ??= new DialogueLook().Text(m_LabelOfPreview).Back(m_SpriteOfPreviewBox, DialogueLook.kHIGH_CONTRAST_BOX);
        bool available = IsVoiceAvailable;
        m_RootOfVoiceUnavailable?.SetActive(!available);
        if (!available && m_LabelOfVoice is not null) m_LabelOfVoice.Color = kUNAVAILABLE_COLOR;
        UpdateUI();
    }

    public void OnTouchStandard() => SetTextSize(kTEXT_SIZE.Standard);

    public void OnTouchLarge() => SetTextSize(kTEXT_SIZE.Large);

    public void OnTouchLarger() => SetTextSize(kTEXT_SIZE.Larger);

    public void OnTouchContrast()
    {
        PlayConfirm();
        ReadingComfort.HighContrast = !ReadingComfort.HighContrast;
        Save();
    }

    public void OnTouchVoice()
    {
        // Returning here leaves the stored voice choice untouched on a device that cannot speak.
        if (!IsVoiceAvailable)
        {
            SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
            return;
        }
        PlayConfirm();
        ReadingComfort.VoiceOn = !ReadingComfort.VoiceOn;
        // Turning the voice off also cuts a line that is being spoken; turning it on starts
        // nothing by itself.
        if (!ReadingComfort.VoiceOn) ReadingComfort.Voice.Stop();
        Save();
    }

    public void OnTouchClose() => OnEscapeEvent();

    public override void OnEscapeEvent()
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CANCEL);
        GameManager.Instance.Pop(this);
    }

    void SetTextSize(kTEXT_SIZE size)
    {
        PlayConfirm();
        ReadingComfort.TextSize = size;
        Save();
    }

    /// <summary>
    /// The live value must be changed before this call, since both the stored copy and the repaint
    /// are taken from ReadingComfort.
    /// </summary>
    void Save()
    {
        var data = DataManager.Instance;
        // Stored as the enum's number, so renumbering kTEXT_SIZE would change what existing saves
        // mean.
        data.SettingData.TEXT_SIZE = (int)ReadingComfort.TextSize;
        data.SettingData.HIGH_CONTRAST = ReadingComfort.HighContrast;
        data.SettingData.VOICE = ReadingComfort.VoiceOn;
        data.SaveSettingData();
        UpdateUI();
    }

    void UpdateUI()
    {
        var size = ReadingComfort.TextSize;
        Select(m_SpriteOfStandard, size == kTEXT_SIZE.Standard);
        Select(m_SpriteOfLarge, size == kTEXT_SIZE.Large);
        Select(m_SpriteOfLarger, size == kTEXT_SIZE.Larger);
        m_RootOfCheckContrast?.SetActive(ReadingComfort.HighContrast);
        // VoiceOn can be true from the settings while no synthesizer is available; the check is
        // then hidden without altering the choice.
        m_RootOfCheckVoice?.SetActive(ReadingComfort.VoiceOn && IsVoiceAvailable);
        m_Preview?.Apply();
    }

    /// <summary>
    /// Shares the on and off tab sprites of UISetting; exactly one of the three sizes matches, so
    /// one tab is lit for a defined size.
    /// </summary>
    static void Select(UISprite? sprite, bool selected)
    {
        if (sprite is not null) sprite.SpriteName = selected ? UISetting.kTAB_ON : UISetting.kTAB_OFF;
    }

    static void PlayConfirm() => SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
}
