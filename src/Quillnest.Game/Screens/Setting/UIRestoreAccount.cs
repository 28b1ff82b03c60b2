using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Input;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Services;
using Quillnest.Game.Story.Session;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Screens.Setting;

/// <summary>
/// Takes over the state of another account by its code. Pushed by the settings while the account is linked;
/// after a restore the game restarts, signs in again and loads the restored state.
/// </summary>
public sealed class UIRestoreAccount : SLayer
{
    /// <summary>Downloaded texts of the screen's refusals and success.</summary>
    public const int kRESTORED_TEXT = 7523;
    public const int kINVALID_ID_TEXT = 7527;
    public const int kSTORY_PLAYING_TEXT = 7528;
    /// <summary>Built-in texts of the screen.</summary>
    public const int kTITLE_TEXT = 10206;
    public const int kEXPLAIN_TEXT = 10207;
    public const int kPLACEHOLDER_TEXT = 10208;
    public const int kRESTORE_BUTTON_TEXT = 10209;
    public const int kCLOSE_TEXT = 999;

    public UIInput? m_InputOfUUID;
    public UILabel? m_LabelOfTitle;
    public UILabel? m_LabelOfExplain;
    public UILabel? m_LabelOfRestore;
    public UILabel? m_LabelOfClose;

    public override void Initialization()
    {
        base.Initialization();
        var text = TextManager.Instance;
        if (m_LabelOfTitle is not null) m_LabelOfTitle.Text = text.GetLocalText(kTITLE_TEXT);
        if (m_LabelOfExplain is not null) m_LabelOfExplain.Text = text.GetLocalText(kEXPLAIN_TEXT);
        if (m_LabelOfRestore is not null) m_LabelOfRestore.Text = text.GetLocalText(kRESTORE_BUTTON_TEXT);
        if (m_LabelOfClose is not null) m_LabelOfClose.Text = text.GetLocalText(kCLOSE_TEXT);
        if (m_InputOfUUID is not null) m_InputOfUUID.DefaultText = text.GetLocalText(kPLACEHOLDER_TEXT);
    }

    /// <summary>Valid when, trimmed, it is not empty and holds only ASCII letters and digits.</summary>
    public static bool IsValidId(string typed)
    {
        string id = typed.Trim();
        return id.Length > 0 && id.All(char.IsAsciiLetterOrDigit);
    }

    public void OnClickRestore() => OnTouchRestore(m_InputOfUUID?.Value ?? "");

    public void OnTouchRestore(string uuid)
    {
        if (StoryManager.HasInstance && (StoryManager.Instance.IsPlay() || StoryManager.Instance.IsReplay()))
        {
            ShowToast(kSTORY_PLAYING_TEXT);
            return;
        }
        if (!IsValidId(uuid))
        {
            SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CANCEL);
            ShowToast(kINVALID_ID_TEXT);
            return;
        }
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
        NetworkManager.Instance.ReqRestoreAccount(uuid.Trim(), OnRestored);
    }

    static void OnRestored() =>
        PopupManager.Instance.ShowPopup(kRESTORED_TEXT, true, () =>
        {
            AccountSequences.StopActiveUserTracker();
            AccountSequences.Restart();
        });

    public void OnClickClose() => OnEscapeEvent();

    public override void OnEscapeEvent() => GameManager.Instance.Pop(this);

    static void ShowToast(int bundleTextCode) => PoolManager.Instance.Pop<UIToast>()?.Show(bundleTextCode, null, 0, useLocalData: false);
}
