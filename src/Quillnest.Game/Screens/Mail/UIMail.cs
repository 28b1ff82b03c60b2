using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI.Layout;
using Quillnest.Engine.UI.Scrolling;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;

namespace Quillnest.Game.Screens.Mail;

/// <summary>
/// The mail inbox: mails whose window ended are cleared first, then the rest are listed newest first; collect
/// all sums every collectable mail into one popup, delete all drops the collected ones.
/// </summary>
public sealed class UIMail : SLayer
{
    public enum kNOTIFY
    {
        Refresh = 0,
    }

    const int kNOTHING_TO_COLLECT_TEXT = 2005;
    const int kNOTHING_TO_DELETE_TEXT = 7500;

    public UIScrollView? m_ScrollView;
    public UIGrid? m_Grid;
    public SceneObject? m_RootOfEmpty;

    readonly List<UIMailSlot> m_List = [];

    public IReadOnlyList<UIMailSlot> Slots => m_List;

    public override void Initialization()
    {
        base.Initialization();
        if (!PoolManager.Instance.HasKey<UIMailSlot>()) PoolManager.Instance.Create<UIMailSlot>(Prefabs.kPREFAB_UI_MAIL_SLOT, 1);
        CheckMail();
    }

    /// <summary>Clears the ended mails on the server, rebuilds the list, then runs <paramref name="then"/>.</summary>
    void CheckMail(Action? then = null)
    {
        GameManager.DisposeObjectList(m_List);
        NetworkManager.Instance.ReqClearInvalidMail(() =>
        {
            if (IsDestroyed) return;
            Build();
            then?.Invoke();
        });
    }

    void Build()
    {
        GameManager.DisposeObjectList(m_List);
        var mails = DataManager.Instance.UserMailData ?? [];
        m_RootOfEmpty?.SetActive(mails.Count == 0);
        for (int i = mails.Count - 1; i >= 0; i--)
        {
            if (PoolManager.Instance.Pop<UIMailSlot>(m_Grid?.Transform) is not { } slot) continue;
            slot.UpdateUI(mails[i]);
            m_List.Add(slot);
        }
        m_Grid?.Reposition();
        m_ScrollView?.ResetPosition();
    }

    /// <summary>The collect-all button's handler (bound on the template).</summary>
    public void OnTouchCollectAll()
    {
        GameSound.PlayEffect("CONFIRM");
        CheckMail(() =>
        {
            var mails = (DataManager.Instance.UserMailData ?? []).FindAll(MailState.IsCollectable);
            if (mails.Count == 0)
            {
                PoolManager.Instance.Pop<UIToast>()?.Show(kNOTHING_TO_COLLECT_TEXT, null, 0, false);
                return;
            }
            void PushAll() => GameManager.Instance.Push<UIMailPopup>(popup => popup.UpdateAll(mails), Prefabs.kPREFAB_UI_MAIL_POPUP);
            if (mails.Exists(m => !MailState.IsOpened(m))) NetworkManager.Instance.ReqOpenMail(null, () => { Build(); PushAll(); });
            else PushAll();
        });
    }

    /// <summary>The delete-all button's handler (bound on the template).</summary>
    public void OnTouchDeleteAll()
    {
        GameSound.PlayEffect("CONFIRM");
        CheckMail(() =>
        {
            var mails = DataManager.Instance.UserMailData ?? [];
            if (mails.Exists(m => MailState.IsOpened(m) && MailState.IsCollected(m) && m.REWARD.Count > 0))
                NetworkManager.Instance.ReqDeleteMail(0, () => CheckMail());
            else
                PoolManager.Instance.Pop<UIToast>()?.Show(kNOTHING_TO_DELETE_TEXT, null, 0, false);
        });
    }

    /// <summary>The close button's handler (bound on the template).</summary>
    public void OnTouchClose()
    {
        GameSound.PlayEffect("CANCEL");
        GameManager.Instance.Pop(this);
    }

    public override void OnEscapeEvent() => OnTouchClose();

    public override void Notify(Enum value)
    {
        if (value is kNOTIFY.Refresh) CheckMail();
    }

    public override void DisposeObject()
    {
        GameManager.DisposeObjectList(m_List);
        base.DisposeObject();
    }
}
