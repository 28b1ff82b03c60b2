using Quillnest;
using Quillnest.Engine;

/// <summary>The first-run notice of what the game may use on the device; confirming records that it was read.</summary>
public sealed class UIPermissionPopup : SLayer
{
    const int kTITLE_TEXT = 10500;
    const int kNOTICE_TEXT = 10501;

    public UILabel? m_LabelOfTitle;
    public UILabel? m_LabelOfText;
    public UILabel? m_LabelOfConfirm;

    public override void Initialization()
    {
        base.Initialization();
        var texts = TextManager.Instance;
        if (m_LabelOfTitle is not null) m_LabelOfTitle.Text = texts.GetLocalText(kTITLE_TEXT);
        if (m_LabelOfText is not null) m_LabelOfText.Text = texts.GetLocalText(kNOTICE_TEXT);
        if (m_LabelOfConfirm is not null) m_LabelOfConfirm.Text = texts.GetLocalText(PopupManager.Instance.GetBtnConfirmTextCode());
    }

    /// <summary>The confirm button's handler (bound on the template).</summary>
    public void OnTouchConfirm()
    {
        GameSound.PlayEffect("CONFIRM");
        var data = DataManager.Instance;
        data.SettingData.IS_CHECK_PERMISSION = true;
        data.SaveSettingData();
        GameManager.Instance.Pop(this);
    }

    // As on every one-button notice, the back key confirms.
    public override void OnEscapeEvent() => OnTouchConfirm();
}
