/*
 * Ties the lobby's start button to the next story direction. UpdateStoryButton picks the face
 * through GetStoryButton and fills in the scene number or reward, while OnTouchEnterStory looks
 * the direction up again and acts on its type. The two choose separately, so a new direction type
 * needs a look at both.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Screens.Ending;
using Quillnest.Game.Screens.Popup;
using Quillnest.Game.Screens.Room;
using Quillnest.Game.Services.Analytics;
using Quillnest.Game.Story.Session;
using Quillnest.Shared;
using Quillnest.Shared.Content;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Screens.Lobby;

// The start button: its face and what touching it does, both chosen by the type of the next direction.
public sealed partial class UILobby
{
    public List<UISprite> m_SpriteOfSceneNumbers = [];
    public List<SceneObject> m_RootOfStoryButtons = [];
    public SceneObject? m_RootOfMainEpisodeReward;
    public UILabel? m_LabelOfReward;

    /// <summary>
    /// With no next direction the type is null and the Episode face is used, as for Main and other
    /// types not named here.
    /// </summary>
    public static kSTORY_BUTTON GetStoryButton(DirectionData.kTYPE? type) => type switch
    {
        DirectionData.kTYPE.Critical => kSTORY_BUTTON.Critical,
        DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden => kSTORY_BUTTON.Ending,
        DirectionData.kTYPE.Special => kSTORY_BUTTON.Special,
        _ => kSTORY_BUTTON.Episode,
    };

    void UpdateStoryButton()
    {
        var next = StoryManager.Instance.GetNextDirectionData();
        var button = GetStoryButton(next?.TYPE);
        // The list must be in the order of kSTORY_BUTTON's values, because the enum number is used
        // as the position.
        for (int i = 0; i < m_RootOfStoryButtons.Count; i++) m_RootOfStoryButtons[i].SetActive(i == (int)button);

        if (button == kSTORY_BUTTON.Episode)
        {
            int scene = next?.SCENE_NUMBER.CURRENT ?? 0;
            var sprites = SpriteManager.Instance;
            if (m_SpriteOfSceneNumbers.Count >= 2)
            {
                sprites.UpdateAtlas(m_SpriteOfSceneNumbers[0], SpriteManager.kCOMMON_ATLAST_NAME);
                sprites.UpdateAtlas(m_SpriteOfSceneNumbers[1], SpriteManager.kCOMMON_ATLAST_NAME);
                // Tens first, then units: scene 7 shows 0 and 7, scene 42 shows 4 and 2. Hundreds
                // are dropped, so 123 shows 2 and 3.
                sprites.UpdateImageFont(m_SpriteOfSceneNumbers[0], scene / 10 % 10);
                sprites.UpdateImageFont(m_SpriteOfSceneNumbers[1], scene % 10);
            }
        }

        // Narrower than the Episode face: the reward is for Main directions only, so it stays
        // hidden when there is no next direction.
        bool isMain = next?.TYPE == DirectionData.kTYPE.Main;
        m_RootOfMainEpisodeReward?.SetActive(isMain);
        if (isMain && m_LabelOfReward is not null)
            m_LabelOfReward.Text = string.Format(TextManager.Instance.GetBundleText(1520),
                TableManager.Instance.GetValue(Constants.kVALUE_MAIN_EPISODE_REWARD));
    }

    public void OnTouchEnterStory()
    {
        EventManager.Instance.Button(EventManager.kBUTTON_NAME.Enter_Story);
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.EPISODE);
        var stack = GameManager.Instance;
        var next = StoryManager.Instance.GetNextDirectionData();
        switch (next?.TYPE)
        {
            case DirectionData.kTYPE.Critical:
                int clothes = User?.UserData.CLOTHES_INDEX ?? 0;
                // A critical episode starts only if the clothes now worn match one of its
                // conditions. Otherwise the character popup opens in its Critical form; it is
                // pushed first so that it is there to receive the notice.
                if (next.IF.Exists(condition => condition.NEED_INDEX == clothes))
                {
                    StartEpisode();
                    break;
                }
                stack.Push<UICharacterPopup>(Prefabs.kPREFAB_UI_POPUP_CHARACTER);
                stack.Notify<UICharacterPopup>(UICharacterPopup.kNOTIFY.Critical);
                break;
            case DirectionData.kTYPE.Ending:
            case DirectionData.kTYPE.Hidden:
                // Opens the endings screen instead of a story, as the ending is chosen and started
                // from a slot there.
                stack.Push<UIEnding>(Prefabs.kPREFAB_UI_ENDING);
                break;
            case DirectionData.kTYPE.Special:
                // The navigation is told to show the special page before the room gets the same
                // request.
                stack.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ShowSpecialUI);
                stack.Notify<UIRoom>(UIRoom.kNOTIFY.ShowSpecialUI);
                break;
            // Also reached when there is no next direction, so EnterStory is called in that case
            // too.
            default:
                StartEpisode();
                break;
        }
    }

    /// <summary>
    /// Hide is passed as the callback, so the lobby goes away when EnterStory calls it, not at the
    /// touch itself.
    /// </summary>
    void StartEpisode() => StoryManager.Instance.EnterStory(Hide);
}
