/*
 * Builds the lobby layer together with the layers around it, then either shows them or goes
 * directly into the story. Initialization pushes progress bar, top bar, navigation, wardrobe and
 * room onto the GameManager stack and hangs wardrobe and room under this layer's object, so
 * UILobbyNav can slide them all by tweening that one object. Show and Hide pass visibility on to
 * those layers and to the pooled character. Other screens reach the lobby through Notify with a
 * kNOTIFY value. Initialization subscribes to two static GameManager events, and DisposeObject
 * must undo both.
 */
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Screens.Room;
using Quillnest.Game.Screens.Shop;
using Quillnest.Game.Screens.Wardrobe;
using Quillnest.Game.Services.Analytics;
using Quillnest.Shared.Content;
using Quillnest.Shared.User;

namespace Quillnest.Game.Screens.Lobby;

/// <summary>
/// The home screen between episodes: the middle of a strip that slides between the wardrobe on the left and
/// the room on the right, with the player's character, the start button of the next story piece, the story
/// progress bar, two package icons and the mission and offer buttons.
/// </summary>
public sealed partial class UILobby : SLayer
{
    public enum kSTORY_BUTTON
    {
        Episode = 0,
        Critical = 1,
        Ending = 2,
        HiddenEnding = 3,
        Special = 4,
    }

    public enum kNOTIFY
    {
        UpdateStoryButton = 0,
        UpdatePackageGrid = 1,
        EnterStory = 2,
        UpdateCostume = 3,
        ShowReviewPopup = 4,
        UpdateMissionDT = 5,
        ShowMainButton = 6,
        HideMainButton = 7,
        CheckStoryReward = 8,
        UpdateRemainAdTime = 9,
    }

    public SceneObject? m_RootOfGUI;
    public SceneObject? m_TransOfCharacter;
    public UISprite? m_SpriteOfNewMission;
    public UISprite? m_SpriteOfOfferSale;
    public UIRewardedAd? m_RewardedAd;
    public SceneObject? m_RootOfParticle;
    public SceneObject? m_RootOfRoomBG;
    public UITexture? m_TextureOfBG;
    public string m_BackgroundName = "";

    /// <summary>
    /// Borrowed from the pool in Initialization and handed back in DisposeObject; null outside that
    /// span, so callers go through a null check.
    /// </summary>
    UILobbyCharacter? m_LobbyCharacter;
    bool m_IsShowReviewPopup;

    static UserDataQueries? User => DataManager.Instance.Queries;

    public override void Initialization()
    {
        base.Initialization();
        EventManager.Instance.AppEvent(EventManager.kEVENT_NAME.Lobby_arrive);

        var stack = GameManager.Instance;
        // The progress bar is created under the lobby's own transform and slides with it; the top
        // bar and the navigation get no such parent and keep their place.
        stack.Push<UIStoryProgress>(Prefabs.kPREFAB_UI_LOBBY_PROGRESS, null, CacheTransform);
        stack.Push<UITopBar>(Prefabs.kPREFAB_UI_COMMON_TOP_BAR);
        stack.Push<UILobbyNav>(Prefabs.kPREFAB_UI_LOBBY_NAV);
        stack.Push<UIWardrobe>(Prefabs.kPREFAB_UI_WARDROBE);
        stack.Push<UIRoom>(Prefabs.kPREFAB_UI_ROOM);
        // The wardrobe and the room slide with the strip.
        stack.GetObject<UIWardrobe>()?.SceneObject.SetParent(SceneObject);
        stack.GetObject<UIRoom>()?.SceneObject.SetParent(SceneObject);

        // Both pools have to exist before the icons are created and the character is popped from
        // them.
        PoolManager.Instance.Create<UILobbyPackageIcon>(Prefabs.kPREFAB_UI_LOBBY_PACKAGE_ICON, 1);
        PoolManager.Instance.Create<UILobbyCharacter>(Prefabs.kPREFAB_UI_LOBBY_CHARACTER, 1);
        CreatePackageIcons();
        m_LobbyCharacter = PoolManager.Instance.Pop<UILobbyCharacter>(m_TransOfCharacter?.Transform);
        LoadBackground();

        GameManager.OnChangeTopLayer += OnChangeTopLayer;
        GameManager.OnApplicationFocusEvent += OnApplicationFocus;

        // Everything pushed above starts hidden, so the branch that enters the story does not
        // leave the lobby showing behind it.
        Hide();
        var story = DataManager.Instance.UserStoryData;
        // Either number being non-zero counts as progress: scene 0 in round 1 still shows the
        // lobby. Missing story data is treated like scene 0, round 0.
        if (story is not null && (story.SCENE_NUMBER != 0 || story.ROUND != 0)) Show();
        // A new player goes straight into the first episode.
        else OnTouchEnterStory();
    }

    void LoadBackground()
    {
        // Without a background name the texture already on the widget stays, and a failed load
        // below leaves it in place as well.
        if (m_TextureOfBG is null || m_BackgroundName.Length == 0) return;
        var texture = StageAssets.LoadTexture(nameof(kBUNDLE.BG), m_BackgroundName);
        if (texture is not null) m_TextureOfBG.Texture = texture;
    }

    public override void Show()
    {
        // Refreshed before the layer becomes visible, so the start button does not appear with its
        // old state.
        UpdateStoryButton();
        base.Show();
        var stack = GameManager.Instance;
        stack.GetObject<UIStoryProgress>()?.Show();
        stack.Show<UIRoom>();
        stack.Show<UILobbyNav>();
        stack.Show<UITopBar>();

        if (m_LobbyCharacter is not null)
        {
            // One step above the lobby's own depth, set on each show because the lobby's depth may
            // have changed since the last one.
            m_LobbyCharacter.SetDepth(Depth + 1);
            m_LobbyCharacter.Show();
        }
        RunArrival();
    }

    public override void Hide()
    {
        // The top bar is not in this list, so hiding the lobby leaves its visibility as it was.
        base.Hide();
        var stack = GameManager.Instance;
        stack.Hide<UIStoryProgress>();
        stack.Hide<UIWardrobe>();
        stack.Hide<UIRoom>();
        stack.Hide<UILobbyNav>();
        m_LobbyCharacter?.Hide();
    }

    public override void Notify(Enum value)
    {
        // An enum of another type is ignored even when its number matches one of the values here.
        if (value is not kNOTIFY notify) return;
        switch (notify)
        {
            case kNOTIFY.UpdateStoryButton: UpdateStoryButton(); break;
            case kNOTIFY.UpdatePackageGrid: m_GridOfPackage?.Reposition(); break;
            case kNOTIFY.EnterStory: StartEpisode(); break;
            case kNOTIFY.UpdateCostume: m_LobbyCharacter?.UpdateCostume(); break;
            case kNOTIFY.ShowReviewPopup: ShowReviewPopup(); break;
            case kNOTIFY.UpdateMissionDT: UpdateMissionDT(); break;
            // UILobbyNav sends this pair when the strip arrives at or leaves the lobby, so the
            // main buttons show only at the middle place.
            case kNOTIFY.ShowMainButton: m_RootOfGUI?.SetActive(true); break;
            case kNOTIFY.HideMainButton: m_RootOfGUI?.SetActive(false); break;
            case kNOTIFY.CheckStoryReward: CheckStoryReward(); break;
            // The rewarded-ad timer widget belongs to the shop screen, which is not built yet.
            case kNOTIFY.UpdateRemainAdTime: m_RewardedAd?.Refresh(); break;
        }
    }

    public override void OnEscapeEvent() =>
        PopupManager.Instance.ShowExitYesNoPopup(1035, () => Scene.Device.Quit(), null);

    public void OnTouchOfferwall()
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.PURCHASE);
        GameManager.Instance.Push<UIFreeChargePopup>(Prefabs.kPREFAB_UI_COMMON_FREE_CHARGE_POPUP);
    }

    void OnChangeTopLayer(SLayer? top)
    {
        // The event is static and can arrive while the lobby is hidden or destroyed; the character
        // is then left alone. Otherwise it animates only while the lobby itself is the top layer,
        // and stops under a popup.
        if (top is null || IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        m_LobbyCharacter?.PlayAnimation(top == this);
    }

    void OnApplicationFocus(bool hasFocus)
    {
        // Only regaining focus matters: time has passed in the background, so the time-dependent
        // displays are brought up to date.
        if (!hasFocus || IsDestroyed) return;
        m_RewardedAd?.Refresh();
        UpdateMissionDT();
    }

    public override void DisposeObject()
    {
        // Static events keep their subscribers alive, so without these two lines a disposed lobby
        // would still be called.
        GameManager.OnChangeTopLayer -= OnChangeTopLayer;
        GameManager.OnApplicationFocusEvent -= OnApplicationFocus;
        GameManager.DisposeObjectList(m_ListOfPackageIcon);
        m_LobbyCharacter?.DisposeObject();
        // The character is back in the pool and may be reused elsewhere, so the reference is
        // dropped to keep this lobby from driving it.
        m_LobbyCharacter = null;
        var stack = GameManager.Instance;
        // The children of the strip go with it.
        stack.Pop<UIStoryProgress>();
        stack.Pop<UIWardrobe>();
        stack.Pop<UIRoom>();
        base.DisposeObject();
    }
}
