/*
 * Builds one popup in four ways. A kNOTIFY value sent to Notify clears what an earlier use left,
 * and the matching Show method sets the text, picture and buttons; the button grid is laid out a
 * frame later. The buttons come from a pool and are kept in a list, so the next Notify or the
 * disposal can dispose of them. The review use also listens for the application regaining focus, a
 * subscription that must end with that use.
 */
using System.Collections;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Layout;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Net.Server;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Shop;
using Quillnest.Game.Services.Ads;
using Quillnest.Game.Story.Select;
using Quillnest.Game.Story.Session;
using Quillnest.Shared.Content;
using Quillnest.Shared.Story;

namespace Quillnest.Game.Screens.Popup;

/// <summary>
/// A character's picture, a message and a column of buttons, for four uses chosen by message: the notice
/// before a critical choice, the guest sign-in offer, the review request and the hint offer.
/// </summary>
public sealed class UICharacterPopup : SLayer
{
    public enum kNOTIFY
    {
        Critical = 0,
        GuestSignIn = 1,
        Review = 2,
        Hint = 3,
    }

    // The critical notice by the order of the next story's critical scene: its text and whose picture.
    static readonly int[] s_CriticalTexts = [1516, 1517, 1518];
    const int kGUEST_BACK_TEXT = 1528;
    /// <summary>
    /// Pairs by index with s_CriticalTexts. ShowCritical checks the order against the length of the
    /// texts alone, so the two arrays must stay equally long.
    /// </summary>
    static readonly int[] s_CriticalCharacters = [2, 3, 4];
    const int kGUEST_CHARACTER = 3;
    const int kREVIEW_CHARACTER = 5;
    const int kHINT_CHARACTER = 5;
    const int kAD_FAILED_TEXT = 7507;

    public UITexture? m_TextureOfCharacter;
    public UILabel? m_LabelOfText;
    public UIGrid? m_GridOfButton;
    /// <summary>Face, eyes and mouth laid over a bundle body, which comes without features (children of the body, from its top centre).</summary>
    public SceneObject? m_RootOfFeatures;
    public UITexture? m_TextureOfFace;
    public UITexture? m_TextureOfEyes;
    public UITexture? m_TextureOfMouth;

    readonly List<UICustomButton> m_ListOfCustomButton = [];
    /// <summary>
    /// True exactly while OnApplicationFocus is subscribed.
    /// </summary>
    bool m_IsWaitingForReturn;

    public IReadOnlyList<UICustomButton> Buttons => m_ListOfCustomButton;
    public string Text => m_LabelOfText?.Text ?? "";

    public override void Initialization()
    {
        base.Initialization();
        PoolManager.Instance.Create<UICustomButton>(Prefabs.kPREFAB_UI_POPUP_CUSTOM_BUTTON, 1);
    }

    public override void Notify(Enum value)
    {
        if (value is not kNOTIFY use) return;
        // A review still waiting for the player's return must not send its request or close the
        // popup once another use is showing.
        StopWaitingForReturn();
        GameManager.DisposeObjectList(m_ListOfCustomButton);
        switch (use)
        {
            case kNOTIFY.Critical: ShowCritical(); break;
            case kNOTIFY.GuestSignIn: ShowGuestSignIn(); break;
            case kNOTIFY.Review: ShowReview(); break;
            case kNOTIFY.Hint: ShowHint(); break;
        }
        StartRoutine(RepositionNextFrame());
    }

    void ShowCritical()
    {
        int order = NextCriticalOrder();
        // At the second critical scene the order is 1, giving text 1517 and character 3. At −1, or
        // past the third scene, the text is empty and the character is 0.
        bool known = order >= 0 && order < s_CriticalTexts.Length;
        SetText(known ? TextManager.Instance.GetBundleText(s_CriticalTexts[order]) : "");
        SetBundleBody(known ? s_CriticalCharacters[order] : 0);
        AddButton(SpriteManager.kBUTTON.Purple, 1038, true, () =>
        {
            Close();
            GameManager.Instance.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ShowWardrobe);
        });
        AddButton(SpriteManager.kBUTTON.BigDisable, 1039, true, () =>
        {
            GameManager.Instance.Notify<UILobby>(UILobby.kNOTIFY.EnterStory);
            Close();
        });
    }

    /// <summary>Which critical scene, in table order, the next story is at; −1 when it is at none.</summary>
    static int NextCriticalOrder()
    {
        var story = StoryManager.Instance;
        if (story.GetNextDirectionData() is not { } next) return -1;
        var criticals = story.GetDirectionDatas(DirectionData.kTYPE.Critical, false);
        // FindIndex gives −1 when no critical scene carries the next scene's number, the same
        // answer as for no next story.
        return criticals.FindIndex(d => d.SCENE_NUMBER.CURRENT == next.SCENE_NUMBER.CURRENT);
    }

    void ShowGuestSignIn()
    {
        // Local text, and false for isBundle on both buttons, because this offer cannot count on
        // downloaded bundles.
        SetText(TextManager.Instance.GetLocalText(1523));
        // Offered before any download: the picture ships with the game.
        if (m_TextureOfCharacter is not null) SpriteManager.Instance.UpdateCharacterResourceBody(m_TextureOfCharacter, kGUEST_CHARACTER);
        // The features belong to a bundle body; left on from an earlier use, they would lie over
        // this picture.
        m_RootOfFeatures?.SetActive(false);
        AddButton(SpriteManager.kBUTTON.Purple, 1527, false, () =>
        {
            NetworkManager.Instance.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);
            Close();
        });
        // Says where it leads: back to the sign-in buttons, not "OK" to playing as a guest.
        AddButton(SpriteManager.kBUTTON.BigDisable, kGUEST_BACK_TEXT, false, Close);
    }

    void ShowReview()
    {
        SetText(TextManager.Instance.GetBundleText(1526));
        SetBundleBody(kREVIEW_CHARACTER);
        AddButton(SpriteManager.kBUTTON.Purple, PopupManager.Instance.GetBtnConfirmTextCode(), false, OpenReviewPage);
        AddButton(SpriteManager.kBUTTON.BigDisable, 1527, true, Close);
    }

    void OpenReviewPage()
    {
        if (DataManager.Instance.ServerData?.URL is { Length: > 0 } url) Scene.Device.OpenUrl(url);
        // A second touch opens the page again but must not subscribe again, or one return would
        // run the handler twice.
        if (m_IsWaitingForReturn) return;
        m_IsWaitingForReturn = true;
        GameManager.OnApplicationFocusEvent += OnApplicationFocus;
    }

    // The player is back from the store page: the review counts as asked for.
    void OnApplicationFocus(bool hasFocus)
    {
        // Losing focus, as when the store page opens, is passed over; only regaining it goes on.
        if (!hasFocus) return;
        StopWaitingForReturn();
        NetworkManager.Instance.ReqReview(null);
        Close();
    }

    /// <summary>
    /// Does nothing when not waiting, so callers need no check of their own. The event belongs to
    /// the GameManager type and not to an instance, so a handler left on it would still be called
    /// after the popup is gone.
    /// </summary>
    void StopWaitingForReturn()
    {
        if (!m_IsWaitingForReturn) return;
        m_IsWaitingForReturn = false;
        GameManager.OnApplicationFocusEvent -= OnApplicationFocus;
    }

    void ShowHint()
    {
        SetText(TextManager.Instance.GetBundleText(1573));
        SetBundleBody(kHINT_CHARACTER);
        AddButton(SpriteManager.kBUTTON.Purple, 1574, true, WatchHintAd);
        AddButton(SpriteManager.kBUTTON.Purple, 1575, true, () =>
        {
            // The shop is pushed first so that there is one to receive the notification. Close
            // names this popup, so it does not take the shop off instead.
            GameManager.Instance.Push<UIShop>(Prefabs.kPREFAB_UI_SHOP);
            GameManager.Instance.Notify<UIShop>(UIShop.kNOTIFY.ShowPackage);
            Close();
        });
        AddButton(SpriteManager.kBUTTON.BigDisable, PopupManager.Instance.GetBtnCancelTextCode(), false, Close);
    }

    void WatchHintAd()
    {
        SoundManager.Instance.PauseBGM();
        AppLovinManager.Instance.ShowRewardedVideo(OnHintAdResult);
    }

    /// <summary>The rewarded ad's answer to the hint offer: a failure toasts and stays, a reward shows the hint and closes.</summary>
    public void OnHintAdResult(AppLovinManager.kSTATE state)
    {
        // Comes before the result is looked at, so the music paused in WatchHintAd is started
        // again after a failure too.
        SoundManager.Instance.PlayBGM();
        if (state is AppLovinManager.kSTATE.Failed or AppLovinManager.kSTATE.FailedToDisplay)
        {
            PoolManager.Instance.Pop<UIToast>()?.Show(kAD_FAILED_TEXT, null, 0, false);
            return;
        }
        // Any other state without a reward leaves the popup open and shows no message, so the
        // offer can still be taken.
        if (AppLovinManager.IsNotRewardState(state)) return;
        GameManager.Instance.Notify<UISelect>(UISelect.kNOTIFY.ShowHint);
        Close();
    }

    void SetText(string text)
    {
        if (m_LabelOfText is not null) m_LabelOfText.Text = text;
    }

    void SetBundleBody(int character)
    {
        if (m_TextureOfCharacter is null) return;
        SpriteManager.Instance.UpdateCharacterBody(m_TextureOfCharacter, character);
        // Without a body picture the features stay hidden, so that no face hangs in the air alone.
        m_RootOfFeatures?.SetActive(m_TextureOfCharacter.Texture is not null);
        SetFeature(m_TextureOfFace, character, "face_2");
        SetFeature(m_TextureOfEyes, character, "eyes_1");
        SetFeature(m_TextureOfMouth, character, "mouth_1");
    }

    /// <summary>
    /// Character 5 with "face_2" loads Textures/Character/Char_5/face_2 from the Character bundle.
    /// A feature widget that is not there is passed over.
    /// </summary>
    static void SetFeature(UITexture? widget, int character, string name)
    {
        if (widget is null) return;
        widget.Texture = StageAssets.LoadTexture(nameof(kBUNDLE.Character), $"Textures/Character/Char_{character}/{name}");
        widget.MakePixelPerfect();
    }

    void AddButton(SpriteManager.kBUTTON type, int textCode, bool isBundle, Action callback)
    {
        // Without a grid the button hangs straight from the popup; when the pool yields none, it
        // is left out.
        var button = PoolManager.Instance.Pop<UICustomButton>(m_GridOfButton?.Transform ?? CacheTransform);
        if (button is null) return;
        button.UpdateUI(type, textCode, isBundle, callback);
        m_ListOfCustomButton.Add(button);
    }

    IEnumerator RepositionNextFrame()
    {
        yield return null;
        m_GridOfButton?.Reposition();
    }

    public override void OnEscapeEvent()
    {
        GameSound.PlayEffect("CANCEL");
        Close();
    }

    void Close() => GameManager.Instance.Pop(this);

    public override void DisposeObject()
    {
        StopWaitingForReturn();
        GameManager.DisposeObjectList(m_ListOfCustomButton);
        base.DisposeObject();
    }
}
