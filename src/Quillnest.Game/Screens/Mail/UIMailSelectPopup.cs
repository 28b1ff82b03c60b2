/*
 * Offers the rewards of one select item as touchable slots and stores the picks in MailSelections,
 * from where UIMailPopup sends them. UpdateUI finds the item among the rows loaded by
 * Initialization, which must therefore run first, and fills the grid. A touched slot asks
 * CheckResult whether one more pick fits, and OnTouchConfirm refuses too few. UIMailPopup waits
 * for this popup to leave the stack: confirming stores the picks and then closes, while backing
 * out first stops the waiting routine.
 */
using System.Globalization;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Layout;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Mail;

/// <summary>Lets the player pick exactly <c>SELECT_QTY</c> of a select item's rewards for one mail.</summary>
public sealed class UIMailSelectPopup : SLayer
{
    public enum kNOTIFY
    {
        /// <summary>
        /// Asked by UIMailRewardSlot before it marks a pick; unpicking does not ask.
        /// </summary>
        CanMoreSelect = 0,
    }

    const int kCHOOSE_TEXT = 7006;

    public UILabel? m_LabelOfTitle;
    public UILabel? m_LabelOfMessage;
    public UIGrid? m_Grid;

    long m_MailID;
    SelectItemData? m_SelectItemData;
    List<SelectItemData> m_ListOfSelectItemData = [];
    readonly List<UIMailRewardSlot> m_List = [];

    public IReadOnlyList<UIMailRewardSlot> Slots => m_List;

    int SelectedCount => m_List.Count(s => s.IsSelected);

    public override void Initialization()
    {
        base.Initialization();
        if (!PoolManager.Instance.HasKey<UIMailRewardSlot>()) PoolManager.Instance.Create<UIMailRewardSlot>(Prefabs.kPREFAB_UI_MAIL_REWARD_SLOT, 1);
        m_ListOfSelectItemData = TableManager.Instance.GetSelectItemDatas();
    }

    public void UpdateUI(long mailId, int itemCode)
    {
        m_MailID = mailId;
        m_SelectItemData = m_ListOfSelectItemData.Find(s => s.INDEX == itemCode);
        // An item without a row closes the popup with no pick stored, and the waiting routine
        // moves on.
        if (m_SelectItemData is not { } row)
        {
            Close();
            return;
        }
        GameManager.DisposeObjectList(m_List);
        foreach (var reward in row.REWARD_LIST)
        {
            if (PoolManager.Instance.Pop<UIMailRewardSlot>(m_Grid?.Transform) is not { } slot) continue;
            slot.UpdateUI(reward, isSelectable: true, isShaded: false);
            m_List.Add(slot);
        }
        m_Grid?.Reposition();
        var texts = TextManager.Instance;
        if (m_LabelOfTitle is not null) m_LabelOfTitle.Text = texts.GetBundleText(itemCode);
        if (m_LabelOfMessage is not null) m_LabelOfMessage.Text = texts.GetBundleText(row.DESC_STRING);
    }

    /// <summary>
    /// With a SELECT_QTY of 2, one pick gives 1 &lt; 2 and leaves room, while two picks give false,
    /// as does a missing row.
    /// </summary>
    public override bool CheckResult(Enum value) =>
        value is kNOTIFY.CanMoreSelect && m_SelectItemData is { } row && SelectedCount < row.SELECT_QTY;

    /// <summary>The confirm button's handler (bound on the template).</summary>
    public void OnTouchConfirm()
    {
        if (m_SelectItemData is not { } row) return;
        if (SelectedCount < row.SELECT_QTY)
        {
            SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
            var format = TextManager.Instance.GetBundleText(kCHOOSE_TEXT);
            PoolManager.Instance.Pop<UIToast>()?.Show(string.Format(CultureInfo.CurrentCulture, format, row.SELECT_QTY), null, 0);
            return;
        }
        // The picks are handed over before Close, because disposing a slot clears its Data and
        // IsSelected.
        MailSelections.Add(m_MailID, m_List.Where(s => s.IsSelected).Select(s => s.Data!));
        Close();
        GameSound.PlayEffect("CONFIRM");
    }

    /// <summary>Backing out stops the mail popup's choices: nothing is collected.</summary>
    public override void OnEscapeEvent()
    {
        GameSound.PlayEffect("CANCEL");
        // Must come before Close: once this popup has left the stack, a routine still running
        // would carry on towards collecting.
        GameManager.Instance.Notify<UIMailPopup>(UIMailPopup.kNOTIFY.StopChoice);
        Close();
    }

    void Close()
    {
        if (!IsDestroyed) GameManager.Instance.Pop(this);
    }

    public override void DisposeObject()
    {
        GameManager.DisposeObjectList(m_List);
        base.DisposeObject();
    }
}
