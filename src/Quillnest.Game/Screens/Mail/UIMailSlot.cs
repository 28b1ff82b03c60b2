using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Localization;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Shared.User;

namespace Quillnest.Game.Screens.Mail;

/// <summary>One mail in the inbox: its title, message and the "new" mark until it is opened.</summary>
public sealed class UIMailSlot : SObject
{
    public UILabel? m_LabelOfTitle;
    public UILabel? m_LabelOfMessage;
    public SceneObject? m_RootOfNew;
    public SceneObject? m_RootOfCollected;

    MailData? m_Data;

    public MailData? Data => m_Data;

    public void UpdateUI(MailData mail)
    {
        m_Data = mail;
        var language = LocalizationSettings.Instance.GetCurrentLanguage();
        var texts = TextManager.Instance;
        if (m_LabelOfTitle is not null) m_LabelOfTitle.Text = MailText.GetTitle(mail, language, texts.GetBundleText);
        if (m_LabelOfMessage is not null) m_LabelOfMessage.Text = MailText.GetMessage(mail, language, texts.GetBundleText);
        m_RootOfNew?.SetActive(!MailState.IsOpened(mail));
        m_RootOfCollected?.SetActive(MailState.IsCollected(mail) || mail.REWARD.Count == 0);
        Show();
    }

    /// <summary>The slot's handler (bound on the template): the mail is marked read, then shown.</summary>
    public void OnTouch()
    {
        if (m_Data is not { } mail) return;
        GameSound.PlayEffect("CONFIRM");
        NetworkManager.Instance.ReqOpenMail(mail, () =>
        {
            // The answer replaced the record's copy of this mail.
            var opened = DataManager.Instance.UserMailData?.Find(m => m.MAIL_ID == mail.MAIL_ID) ?? mail;
            if (!IsDestroyed) UpdateUI(opened);
            GameManager.Instance.Push<UIMailPopup>(popup => popup.UpdateUI(opened), Prefabs.kPREFAB_UI_MAIL_POPUP);
        });
    }

    public override void DisposeObject()
    {
        m_Data = null;
        PoolManager.Instance.Push<UIMailSlot>(this);
    }
}
