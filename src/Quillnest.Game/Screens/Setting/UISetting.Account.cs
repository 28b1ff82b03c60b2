using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Room;
using Quillnest.Game.Services;
using Quillnest.Game.Story.Session;
using Quillnest.Shared.User;

namespace Quillnest.Game.Screens.Setting;

// The account area: link, restore, the restore code, sign out and leaving, and the story reset.
public sealed partial class UISetting
{
    /// <summary>Built-in texts of the questions asked before a reset, a sign-out and leaving.</summary>
    public const int kRESET_TEXT = 2056, kSIGN_OUT_TEXT = 10027, kDROP_TEXT = 10076;
    public const int kRESTORE_CODE_TEXT = 10315;

    /// <summary>The look of a button that does not apply now, and of its label.</summary>
    public static readonly Color kDISABLED_SPRITE = new(0.345098f, 0.341176f, 0.403922f);
    public static readonly Color kDISABLED_LABEL = new(0.529412f, 0.525490f, 0.564706f);

    public SceneObject? m_RootOfRestore;
    public UISprite? m_SpriteOfBtnAccountLink;
    public UILabel? m_LabelOfAccountLink;
    public UISprite? m_SpriteOfBtnRestoreAccount;
    public UILabel? m_LabelOfRestoreAccount;
    public UILabel? m_LabelOfRestoreCode;
    public UISprite? m_SpriteOfBtnReset;
    public UILabel? m_LabelOfReset;

    /// <summary>Linked to a provider: neither unsigned nor a guest.</summary>
    public static bool IsLinked(SettingData.kLOGIN_TYPE type) => type is not (SettingData.kLOGIN_TYPE.None or SettingData.kLOGIN_TYPE.Guest);

    static bool IsLinked() => IsLinked(DataManager.Instance.SettingData.LOGIN_TYPE);

    // A reset needs a player on the server and no episode on the screen.
    static bool CanReset() => DataManager.Instance.UserData is not null && !(StoryManager.HasInstance && StoryManager.Instance.IsPlay());

    void UpdateAccount()
    {
        var data = DataManager.Instance;
        bool signedIn = data.SettingData.LOGIN_TYPE != SettingData.kLOGIN_TYPE.None && FirebaseManager.Instance.GetUUID().Length > 0;
        m_RootOfRestore?.SetActive(signedIn);
        bool linked = IsLinked();
        Tint(m_SpriteOfBtnAccountLink, m_LabelOfAccountLink, !linked);
        Tint(m_SpriteOfBtnRestoreAccount, m_LabelOfRestoreAccount, linked);
        Tint(m_SpriteOfBtnReset, m_LabelOfReset, CanReset());
        string code = data.UserData?.RESTORE_CODE ?? "";
        if (m_LabelOfRestoreCode is not null)
        {
            m_LabelOfRestoreCode.SceneObject.SetActive(code.Length > 0);
            m_LabelOfRestoreCode.Text = code.Length > 0 ? TextManager.Instance.GetLocalText(kRESTORE_CODE_TEXT).Replace("{0}", code) : "";
        }
    }

    static void Tint(UISprite? sprite, UILabel? label, bool applies)
    {
        var color = applies ? Color.White : kDISABLED_SPRITE;
        // A button keeps its resting colour itself, and would undo a tint set on its sprite.
        if (sprite?.GetComponent<UIButton>() is { } button) button.NormalColor = color;
        else if (sprite is not null) sprite.Color = color;
        if (label is not null) label.Color = applies ? Color.White : kDISABLED_LABEL;
    }

    public void OnTouchAccountLink()
    {
        if (IsLinked())
        {
            PlayLock();
            return;
        }
        PlayConfirm();
        GameManager.Instance.Push<UIAccountLink>(Prefabs.kPREFAB_UI_ACCOUNT_LINK);
    }

    public void OnTouchRestoreAccount()
    {
        if (!IsLinked())
        {
            PlayLock();
            return;
        }
        PlayConfirm();
        GameManager.Instance.Push<UIRestoreAccount>(Prefabs.kPREFAB_UI_RESTORE_ACCOUNT);
    }

    // The store gives back owned products on its own; the button is there for players who look for it.
    public void OnTouchRestorePurchase() => PlayConfirm();

    public void OnTouchReset()
    {
        if (!CanReset())
        {
            PlayLock();
            return;
        }
        PlayConfirm();
        PopupManager.Instance.ShowLocalYesNoPopup(kRESET_TEXT, false, ResetStory, null);
    }

    void ResetStory() => NetworkManager.Instance.ReqResetStory(() =>
    {
        var stack = GameManager.Instance;
        stack.Notify<UILobby>(UILobby.kNOTIFY.UpdateStoryButton);
        stack.Notify<UILobby>(UILobby.kNOTIFY.UpdatePackageGrid);
        stack.Notify<UIStoryProgress>(UIStoryProgress.kNOTIFY.UpdateProgress);
        stack.Notify<UIRoom>(UIRoom.kNOTIFY.UpdateThumbnail);
        stack.Pop(this);
    });

    public void OnTouchSignOut()
    {
        PlayConfirm();
        PopupManager.Instance.ShowLocalYesNoPopup(kSIGN_OUT_TEXT, false, AccountSequences.SignOut, null);
    }

    public void OnTouchDropAccount()
    {
        PlayConfirm();
        PopupManager.Instance.ShowLocalYesNoPopup(kDROP_TEXT, false, () => AccountSequences.DropAccount(), null);
    }
}
