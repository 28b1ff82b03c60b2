/*
 * Opens by copying the stored settings into the sliders, flags and check marks, then has the
 * account and privacy areas draw themselves. Each switch goes through a setter that updates flag,
 * storage, check mark and the service concerned together. The sliders work differently: while the
 * screen is open their changes reach only the sound manager, and DisposeObject writes their values
 * into the settings. Closing by button or escape pops the layer.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Services;
using Quillnest.Game.Story.Session;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Screens.Setting;

/// <summary>
/// The settings screen: volumes, push and vibration, the language, the account, story reset, support mail and
/// advertising consent, on a default and a privacy tab. Volumes are kept when the screen closes; every
/// switch is saved at once.
/// </summary>
public sealed partial class UISetting : SLayer
{
    public const string kTAB_ON = "tab_on", kTAB_OFF = "tab_off";

    public UIVolumeSlider? m_SliderOfBGMVol;
    public UIVolumeSlider? m_SliderOfSFXVol;
    public SceneObject? m_RootOfCheckPush;
    public SceneObject? m_RootOfCheckVibrate;
    public UISprite? m_SpriteOfBtnDefault;
    public UISprite? m_SpriteOfBtnPrivacy;
    public SceneObject? m_RootOfDefault;
    public SceneObject? m_RootOfPrivacy;

    bool m_IsActivePush;
    bool m_IsActiveVib;

    public bool IsActivePush => m_IsActivePush;
    public bool IsActiveVib => m_IsActiveVib;
    /// <summary>
    /// A missing root reads as not being on the default tab.
    /// </summary>
    public bool IsDefaultTab => m_RootOfDefault?.ActiveSelf ?? false;

    public override void Initialization()
    {
        base.Initialization();
        var settings = DataManager.Instance.SettingData;
        // Has to come before UpdatePersonalAd below, which draws from this field.
        m_IsPersonalAd = settings.IS_PERSONAL_AD;
        if (m_SliderOfBGMVol is not null)
        {
            // The value is set before the handler is attached, so filling the bar does not go
            // through SetBGMVolume; the stored volumes are applied explicitly further down.
            m_SliderOfBGMVol.Value = settings.BGM_VOLUMN;
            m_SliderOfBGMVol.Changed += SoundManager.Instance.SetBGMVolume;
        }
        if (m_SliderOfSFXVol is not null)
        {
            m_SliderOfSFXVol.Value = settings.SFX_VOLUMN;
            m_SliderOfSFXVol.Changed += SoundManager.Instance.SetEffectVolume;
        }
        // Uses the same path as a touch, so opening the screen also saves the settings and hands
        // the push flag to Firebase again.
        SetPush(settings.PUSH);
        SetVibrate(settings.VIB);
        // Applied from the settings rather than the bars, so it works for a template without
        // sliders too.
        SoundManager.Instance.SetBGMVolume(settings.BGM_VOLUMN);
        SoundManager.Instance.SetEffectVolume(settings.SFX_VOLUMN);

        UpdateAccount();
        // Draws the choice only; with isOpening false it would also apply and save it.
        UpdatePersonalAd(isOpening: true);
        m_RootOfPersonalAdInfo?.SetActive(false);
        ShowTab(isDefault: true);
    }

    public void OnTouchPush()
    {
        PlayConfirm();
        SetPush(!m_IsActivePush);
    }

    public void OnTouchVibrate()
    {
        PlayConfirm();
        SetVibrate(!m_IsActiveVib);
    }

    // Saved and applied at once: the push topics follow, and the reminders read the same flag when the game leaves.
    void SetPush(bool isActive)
    {
        m_IsActivePush = isActive;
        var data = DataManager.Instance;
        data.SettingData.PUSH = isActive;
        data.SaveSettingData();
        m_RootOfCheckPush?.SetActive(isActive);
        FirebaseManager.Instance.SetPushable(isActive);
    }

    /// <summary>
    /// Stores the flag before calling UpdateVibrate, which is given no value. The story manager is
    /// told only if one already exists, so a touch here does not ask for an instance outside a
    /// story.
    /// </summary>
    void SetVibrate(bool isActive)
    {
        m_IsActiveVib = isActive;
        var data = DataManager.Instance;
        data.SettingData.VIB = isActive;
        data.SaveSettingData();
        m_RootOfCheckVibrate?.SetActive(isActive);
        if (StoryManager.HasInstance) StoryManager.Instance.UpdateVibrate();
    }

    public void OnTouchLanguage()
    {
        PlayConfirm();
        GameManager.Instance.Push<UILanguagePopup>(Prefabs.kPREFAB_UI_LANGUAGE_POPUP);
    }

    public void OnTouchReading()
    {
        PlayConfirm();
        GameManager.Instance.Push<UIReadingOptions>(Prefabs.kPREFAB_UI_READING_OPTIONS);
    }

    public void OnTouchDefaultTab()
    {
        PlayConfirm();
        ShowTab(isDefault: true);
    }

    public void OnTouchPrivacyTab()
    {
        PlayConfirm();
        ShowTab(isDefault: false);
    }

    /// <summary>
    /// Both buttons and both roots follow the one flag, so one tab is lit and shown while the other
    /// is dark and hidden.
    /// </summary>
    void ShowTab(bool isDefault)
    {
        if (m_SpriteOfBtnDefault is not null) m_SpriteOfBtnDefault.SpriteName = isDefault ? kTAB_ON : kTAB_OFF;
        if (m_SpriteOfBtnPrivacy is not null) m_SpriteOfBtnPrivacy.SpriteName = isDefault ? kTAB_OFF : kTAB_ON;
        m_RootOfDefault?.SetActive(isDefault);
        m_RootOfPrivacy?.SetActive(!isDefault);
    }

    public void OnTouchClose()
    {
        PlayConfirm();
        GameManager.Instance.Pop(this);
    }

    public override void OnEscapeEvent() => OnTouchClose();

    /// <summary>
    /// Keeps the slider volumes, which nothing has stored until now. The base call comes last
    /// because the sliders are still read here.
    /// </summary>
    public override void DisposeObject()
    {
        var data = DataManager.Instance;
        var settings = data.SettingData;
        if (m_SliderOfBGMVol is not null)
        {
            // Removal works because delegates for the same method on the same instance compare
            // equal; a lambda in either place would leave the handler attached.
            m_SliderOfBGMVol.Changed -= SoundManager.Instance.SetBGMVolume;
            // Without a slider the stored volume stays as it is.
            settings.BGM_VOLUMN = m_SliderOfBGMVol.Value;
        }
        if (m_SliderOfSFXVol is not null)
        {
            m_SliderOfSFXVol.Changed -= SoundManager.Instance.SetEffectVolume;
            settings.SFX_VOLUMN = m_SliderOfSFXVol.Value;
        }
        // One save covers both volumes.
        data.SaveSettingData();
        if (StoryManager.HasInstance) StoryManager.Instance.UpdateVibrate();
        // Sets the sound to the values just saved, so what is heard and what is stored agree after
        // closing.
        SoundManager.Instance.SetBGMVolume(settings.BGM_VOLUMN);
        SoundManager.Instance.SetEffectVolume(settings.SFX_VOLUMN);
        base.DisposeObject();
    }

    static void PlayConfirm() => SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);

    static void PlayLock() => SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
}
