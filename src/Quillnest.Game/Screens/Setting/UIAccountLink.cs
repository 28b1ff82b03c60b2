using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Layout;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Services;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Screens.Setting;

/// <summary>
/// Links the signed-in account to Google or Facebook. Pushed by the settings while the account is not linked;
/// the stored sign-in type stays as it was. A failure shows a popup and leaves the screen open.
/// </summary>
public sealed class UIAccountLink : SLayer
{
    /// <summary>Downloaded text of the failed link.</summary>
    public const int kLINK_FAILED_TEXT = 2039;
    /// <summary>Built-in texts of the screen.</summary>
    public const int kTITLE_TEXT = 10204;
    public const int kEXPLAIN_TEXT = 10205;
    public const int kCLOSE_TEXT = 999;

    public SceneObject? m_RootOfGoogle;
    public UIGrid? m_GridOfButtons;
    public UILabel? m_LabelOfTitle;
    public UILabel? m_LabelOfExplain;
    public UILabel? m_LabelOfClose;

    bool m_IsSuccess;

    public override void Initialization()
    {
        base.Initialization();
        var text = TextManager.Instance;
        if (m_LabelOfTitle is not null) m_LabelOfTitle.Text = text.GetLocalText(kTITLE_TEXT);
        if (m_LabelOfExplain is not null) m_LabelOfExplain.Text = text.GetLocalText(kEXPLAIN_TEXT);
        if (m_LabelOfClose is not null) m_LabelOfClose.Text = text.GetLocalText(kCLOSE_TEXT);
        m_RootOfGoogle?.SetActive(true);
        m_GridOfButtons?.Reposition();
    }

    public void OnTouchGoogle()
    {
        PlayConfirm();
        FirebaseManager.Instance.LinkWithGoogle(OnLinked);
    }

    public void OnTouchFacebook()
    {
        PlayConfirm();
        FirebaseManager.Instance.LinkWithFacebook(OnLinked);
    }

    void OnLinked(bool isSuccess)
    {
        m_IsSuccess = isSuccess;
        StartRoutine(ResultAfterOneFrame());
    }

    System.Collections.IEnumerator ResultAfterOneFrame()
    {
        yield return new WaitForSeconds(Scene.Time.DeltaTime);
        if (m_IsSuccess) GameManager.Instance.Pop(this);
        else PopupManager.Instance.ShowPopup(kLINK_FAILED_TEXT, true, null);
    }

    public void OnTouchClose() => OnEscapeEvent();

    public override void OnEscapeEvent()
    {
        PlayConfirm();
        GameManager.Instance.Pop(this);
    }

    static void PlayConfirm() => SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
}
