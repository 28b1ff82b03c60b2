using Quillnest.Game.Content;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Screens.Shop;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Services;
using Quillnest.Game.Services.Ads;
using Quillnest.Game.Services.Analytics;
using Quillnest.Game.Services.Country;
using Quillnest.Game.Services.Offerwall;
using Quillnest.Game.Store;
using Quillnest.Game.Story.Reading;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.Story.Session;

namespace Quillnest.Game.Frame;

/// <summary>
/// Brings up the frame and the services in a fixed order, shows the logo (while the backend's dependency check,
/// which may wait for a backend still starting, runs, and what the title needs is made once it passed), then
/// opens the title once both are over; restarts the game in place (language change, sign-out, drop, restore)
/// without the logo.
/// </summary>
public sealed class Initialization : SObject
{
    protected override void Start()
    {
        GameManager.Instance.Initialization(kTAG.UIRoot, 720, 1280, ScreenOrientation.Portrait);
        PoolManager.Instance.Initialization(kTAG.UIRoot);
        CountryCodeManager.Initialization();
        DefaultInit();
        AdjustManager.Instance.Initialization();
        GameManager.Instance.Push<UILogo>(Prefabs.kPREFAB_UI_LOGO, OnLogoEnded);
        InitFirebase();
    }

    bool m_LogoEnded;
    bool m_Checked;

    void OnLogoEnded()
    {
        m_LogoEnded = true;
        if (m_Checked) OpenTitle();
    }

    public void DefaultInit()
    {
        TextManager.Instance.LoadLocalTextFile(TextManager.kLOCAL_TEXT_PATH, true);
        DataManager.Instance.LoadSettingData();
        DataManager.Instance.LoadReadingSettings();
        ReadingComfort.Voice = EspeakVoice.FromPath();
        UIScript.Context = new GameDialogueContext();
        ShopShortage.Listen();

        GameManager.Instance.SetTouchEffectType(typeof(UITouchEffect));
        var pools = PoolManager.Instance;
        pools.Create<UITouchEffect>(Prefabs.kPREFAB_UI_COMMON_TOUCH_EFFECT, 1);
        pools.Create<UIToast>(Prefabs.kPREFAB_UI_COMMON_TOAST, 1);
        pools.Create<UIPopUp>(Prefabs.kPREFAB_UI_POPUP, 1);

        var popups = PopupManager.Instance;
        popups.SetBtnSFX("CONFIRM", "CANCEL");
        popups.SetShowSFX("TOASTSTING");
        AppLovinManager.Instance.Initialization();
    }

    /// <summary>The backend dependency check; it answers on the main thread, once per process.</summary>
    public void InitFirebase() => FirebaseManager.Instance.CheckAndFixDependenciesAsync(OnDependencyChecked);

    void OnDependencyChecked(bool ok)
    {
        if (!ok)
        {
            PopupManager.Instance.ShowLocalPopup(10000, true, null);
            return;
        }
        FirebaseManager.Instance.Initialization();
        m_Checked = true;
        // Usually the logo is still playing: what the title needs is made now, so its end only opens the title.
        PrepareGame();
        if (m_LogoEnded) OpenTitle();
    }

    public void StartGame()
    {
        PrepareGame();
        OpenTitle();
    }

    void PrepareGame()
    {
        TapjoyManager.Instance.Initialization();
        FacebookManager.Instance.Initialization(FirebaseManager.Instance.SignInSettings.FacebookAppId);
        var sound = SoundManager.Instance;
        sound.Initialization();
        sound.SetAudioSourceForBGMTag(kTAG.AudioSourceForBGM);
        sound.SetAudioSourceForEffectTag(kTAG.AudioSourceForEffect);
        sound.SetAudioSourceForStoryEffectTag(kTAG.AudioSourceForStoryEffect);
        sound.SetBGMRootPath(SoundManager.kBGM_ROOT_PATH);
        sound.SetEffectRootPath(SoundManager.kSFX_ROOT_PATH);
        var settings = DataManager.Instance.SettingData;
        sound.SetBGMVolume(settings.BGM_VOLUMN);
        sound.SetEffectVolume(settings.SFX_VOLUMN);

        PoolManager.Instance.Create<UIAssetDirection>(Prefabs.kPREFAB_UI_COMMON_ASSET_DIRECTION, 1);
    }

    void OpenTitle()
    {
        GameManager.Instance.Push<UINetworkProgress>(Prefabs.kPREFAB_UI_COMMON_NETWORK_PROGRESS);
        GameManager.Instance.Push<UITitle>(Prefabs.kPREFAB_UI_TITLE);
    }

    public void ReStart()
    {
        GameManager.Instance.Clear(() =>
        {
            SoundManager.Instance.DisposeObject();
            if (IAPManager.HasInstance) IAPManager.Instance.DisposeObject();
            PoolManager.Instance.DisposeObject();
            UIToast.ResetCounters();
            if (BundleManager.HasInstance) BundleManager.Instance.DisposeObject();
            if (StoryManager.HasInstance) StoryManager.Instance.DisposeObject();
            DataManager.Instance.DisposeObject();
            if (AppLovinManager.HasInstance) AppLovinManager.Instance.DisposeObject();
            if (TapjoyManager.HasInstance) TapjoyManager.Instance.DisposeObject();
            DefaultInit();
            StartGame();
        });
    }

    public override void DisposeObject() { }
}
