using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Net.Server;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Notice;
using Quillnest.Game.Screens.Popup;
using Quillnest.Game.Screens.Setting;
using Quillnest.Game.Services;
using Quillnest.Game.Services.Ads;
using Quillnest.Game.Services.Notifications;
using Quillnest.Game.Store;
using Quillnest.Game.Story.Session;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Screens.Title;

// After the bundles: tables and texts, the first-run questions, the notice board, then "touch to start".
public sealed partial class UITitle
{
    void LoadDownloadedData()
    {
        var resources = ResourceManager.Instance;
        TableManager.Instance.LoadDefaultBundles(path => resources.LoadBundleJson(kBUNDLE.Scripts, path));
        TextManager.Instance.LoadBundleTextFile(kBUNDLE.Scripts, TextManager.kBUNDLE_TEXT_PATH, TextManager.kBUNDLE_TEXT_EXTENSION, true,
            (bundle, path) => resources.LoadBundle<string>(bundle, path, ""));
        DataManager.Instance.ParseToPurchaseWithCache();

        if (DataManager.Instance.SettingData.IS_CHECK_PERMISSION)
        {
            SupportSign();
            return;
        }
        GameManager.Instance.Push<UIPermissionPopup>(Prefabs.kPREFAB_UI_COMMON_PERMISSION_POPUP, SupportSign);
        // Without its template the popup never opens; the road must not wait for it.
        if (!GameManager.Instance.HasKey<UIPermissionPopup>()) SupportSign();
    }

    void SupportSign()
    {
        if (m_IsDisposed) return;
        m_RootOfBtnTouchToStart?.SetActive(true);
        // Only a player who can start may be shown the opening ad; a sign-in still to choose is no place for it.
        ShowAppOpenAd();

        var data = DataManager.Instance;
        if (!GameManager.Instance.HasKey<UILobby>() && !data.IsReviewMode && data.ServerData is { } server)
        {
            long now = NetworkManager.Instance.GetCurrentTime();
            GameManager.Instance.Push<UINotice>(notice => notice.UpdateUI(server.NOTICE, now), Prefabs.kPREFAB_UI_NOTICE);
        }

        // The stored choices reach the services again at every start: a restart made them afresh.
        bool doNotSell = data.UserData?.IS_DO_NOT_SELL == true || data.SettingData.IS_DO_NOT_SELL;
        AdConsent.Apply(data.SettingData.IS_PERSONAL_AD && !doNotSell, doNotSell, data.SettingData.AGE);
        if (data.SettingData.IS_FIRST_CONNECTION) AskFirstRunQuestions();
        UpdateLogo();
    }

    // The privacy question first, then push consent.
    static void AskFirstRunQuestions()
    {
        GameManager.Instance.Push<UIPrivacyPopup>(Prefabs.kPREFAB_UI_POPUP_PRIVACY, AskPushConsent);
        if (!GameManager.Instance.HasKey<UIPrivacyPopup>()) AskPushConsent();
    }

    static void AskPushConsent() =>
        PopupManager.Instance.ShowLocalYesNoPopup(kPUSH_CONSENT_TEXT, true, () => AnswerPushConsent(true), () => AnswerPushConsent(false));

    static void AnswerPushConsent(bool push)
    {
        var data = DataManager.Instance;
        data.SettingData.PUSH = push;
        data.SettingData.IS_FIRST_CONNECTION = false;
        FirebaseManager.Instance.SetPushable(push);
        data.SaveSettingData();
    }

    public void OnTouchStart()
    {
        var stack = GameManager.Instance;
        if (stack.HasKey<UILobby>())
        {
            stack.Pop<UITitle>();
            stack.Show<UILobby>();
            return;
        }
        PushManager.Instance.Initialization();
        var story = StoryManager.Instance;
        story.LoadDefaultResources();
        story.UpdateVibrate();
        // The tracker's object reports once a minute while it is active.
        ActiveUserTracker.Instance.Show();
        stack.Pop<UITitle>();

        NetworkManager.Instance.ListenToPurchases();
        IAPManager.Instance.InitProductIds(TableManager.Instance.GetShopPID());
        stack.Push<UILobby>(Prefabs.kPREFAB_UI_LOBBY);
    }
}
