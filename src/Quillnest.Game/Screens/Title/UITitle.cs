using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Layout;
using Quillnest.Game.Content;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Localization;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Net.Server;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Screens.Popup;
using Quillnest.Game.Screens.Setting;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Screens.Title;

/// <summary>
/// The title screen: the road from a cold start to the lobby. Server settings and the version gate, sign-in
/// (automatic or by button), the bundle screen, the downloaded tables and texts, the first-run questions and
/// "touch to start". It keeps no data of its own beyond which of its buttons show.
/// </summary>
public sealed partial class UITitle : SLayer, IBundleScreenOwner
{
    public enum kNOTIFY
    {
        SignInSuccess = 0,
        SignInFailure = 1,
        CompleteBundle = 2,
        ClearEnding = 3,
    }

    /// <summary>Built-in texts: the quit question, the push consent question, the forced update.</summary>
    public const int kQUIT_TEXT = 1035;
    public const int kPUSH_CONSENT_TEXT = 8000;
    public const int kUPDATE_TEXT = 10025;

    /// <summary>The downloaded text shown after the last ending.</summary>
    public const int kCLEAR_ENDING_TEXT = 1514;

    public const string kLOGO_PATH = "Textures/Logo/{0}";

    public SceneObject? m_RootOfSignInButtons;
    public SceneObject? m_RootOfBtnApple;
    public SceneObject? m_RootOfBtnGoogle;
    public UIGrid? m_GridOfSignIn;
    public SceneObject? m_RootOfButtons;
    public SceneObject? m_RootOfBtnTouchToStart;
    public SceneObject? m_RootOfBackground;
    public SceneObject? m_RootOfAnimation;
    public UITexture? m_TextureOfLogo;
    public UILabel? m_LabelOfRetry;
    public UITitleAnimation? m_TitleAnimation;
    public bool m_IsAnim;

    // Callbacks of calls and popups may arrive after a restart closed this title; they must not act then.
    bool m_IsDisposed;

    public override void Initialization()
    {
        base.Initialization();
        m_RootOfButtons?.SetActive(false);
        m_RootOfBtnTouchToStart?.SetActive(false);
        m_RootOfBtnGoogle?.SetActive(true);
        m_RootOfBtnApple?.SetActive(false);
        m_GridOfSignIn?.Reposition();
        // The ad network and analytics start each run from the player's saved choice.
        UISetting.ApplyPersonalAd(DataManager.Instance.SettingData.IS_PERSONAL_AD);

        NetworkManager.Instance.SignInFinished -= OnSignInFinished;
        NetworkManager.Instance.SignInFinished += OnSignInFinished;

        if (DataManager.Instance.ServerData is null) GetServerData(AutoSignIn);

        SoundManager.Instance.PlayBGM(kBGM.INTRO);
        m_RootOfBackground?.SetActive(!m_IsAnim);
        m_RootOfAnimation?.SetActive(m_IsAnim);
        if (m_IsAnim) m_TitleAnimation?.Initialization();
        // The logo is built in, so the title shows it from the start, not only once the road is done.
        UpdateLogo();
    }

    /// <summary>Sign in again with the saved type; the first start tries Google; a signed-out player chooses.</summary>
    void AutoSignIn()
    {
        var settings = DataManager.Instance.SettingData;
        if (settings.IS_FIRST_CONNECTION) SignIn(SettingData.kLOGIN_TYPE.Google);
        else if (settings.LOGIN_TYPE == SettingData.kLOGIN_TYPE.None) ShowSignInButtons();
        else SignIn(settings.LOGIN_TYPE);
    }

    static void SignIn(SettingData.kLOGIN_TYPE type) => NetworkManager.Instance.ReqSignIn(type);

    void OnSignInFinished(bool success) => Notify(success ? kNOTIFY.SignInSuccess : kNOTIFY.SignInFailure);

    void ShowSignInButtons()
    {
        m_RootOfButtons?.SetActive(true);
        m_RootOfSignInButtons?.SetActive(true);
        m_GridOfSignIn?.Reposition();
    }

    public override void Notify(Enum value)
    {
        if (m_IsDisposed || value is not kNOTIFY notify) return;
        switch (notify)
        {
            case kNOTIFY.SignInSuccess:
                m_RootOfSignInButtons?.SetActive(false);
                GameManager.Instance.Push<UIBundle>(Prefabs.kPREFAB_UI_BUNDLE, OnBundleScreenClosed);
                break;
            case kNOTIFY.SignInFailure:
                ShowSignInButtons();
                break;
            case kNOTIFY.CompleteBundle:
                LoadDownloadedData();
                break;
            case kNOTIFY.ClearEnding:
                m_RootOfButtons?.SetActive(true);
                m_RootOfBtnTouchToStart?.SetActive(true);
                m_RootOfSignInButtons?.SetActive(false);
                UpdateLogo();
                PopupManager.Instance.ShowPopup(kCLEAR_ENDING_TEXT, true, null);
                break;
        }
    }

    void OnBundleScreenClosed()
    {
        if (m_IsDisposed) return;
        m_RootOfButtons?.SetActive(true);
        m_RootOfBtnTouchToStart?.SetActive(true);
    }

    /// <summary>The logo lettered in the current language, at the picture's own size.</summary>
    public void UpdateLogo()
    {
        if (m_TextureOfLogo is not { } logo) return;
        string path = string.Format(kLOGO_PATH, LocalizationSettings.Instance.GetCurrentLanguage());
        logo.Texture = ResourceManager.Instance.LoadResource<Texture>(path);
        logo.MakePixelPerfect();
    }

    public void OnTouchGoogle()
    {
        PlayConfirm();
        SignIn(SettingData.kLOGIN_TYPE.Google);
    }

    public void OnTouchApple()
    {
        PlayConfirm();
        SignIn(SettingData.kLOGIN_TYPE.Apple);
    }

    public void OnTouchGuest()
    {
        PlayConfirm();
        var stack = GameManager.Instance;
        stack.Push<UICharacterPopup>(Prefabs.kPREFAB_UI_POPUP_CHARACTER);
        // Without the popup's template the guest would have no way in: sign in directly.
        if (stack.HasKey<UICharacterPopup>()) stack.Notify<UICharacterPopup>(UICharacterPopup.kNOTIFY.GuestSignIn);
        else SignIn(SettingData.kLOGIN_TYPE.Guest);
    }

    public void OnTouchSetting()
    {
        PlayConfirm();
        GameManager.Instance.Push<UISetting>(Prefabs.kPREFAB_UI_SETTING);
    }

    public override void OnEscapeEvent() =>
        PopupManager.Instance.ShowLocalYesNoPopup(kQUIT_TEXT, false, () => Scene.Device.Quit(), null);

    static void PlayConfirm() => SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);

    public override void DisposeObject()
    {
        m_IsDisposed = true;
        if (NetworkManager.HasInstance) NetworkManager.Instance.SignInFinished -= OnSignInFinished;
        GameManager.OnApplicationFocusEvent -= OnFocusAfterStore;
        StopWaitingForInterstitial();
        m_TitleAnimation?.DisposeObject();
        base.DisposeObject();
    }
}
