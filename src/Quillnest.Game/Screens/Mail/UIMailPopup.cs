/*
 * Shows a mail's texts and rewards and runs the collect or delete request behind its one button.
 * UpdateUI fills it for one mail and UpdateAll for a sum; a null m_Data marks the sum form from
 * then on. A collect touch clears MailSelections and starts a routine that pushes a
 * UIMailSelectPopup for each pick, waits for it to leave the stack and then sends the gathered
 * choices. The answer refreshes the wardrobe and the inbox, shows the obtained items, and either
 * closes the sum form or updates the single mail's look. StopChoice ends the routine before
 * anything is sent.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Layout;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Localization;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Screens.Popup;
using Quillnest.Game.Screens.Wardrobe;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Screens.Mail;

/// <summary>
/// One mail, or the sum of every collectable mail. Collecting first asks the player's picks for each select
/// item in reward order; backing out of a pick collects nothing.
/// </summary>
public sealed class UIMailPopup : SLayer
{
    public enum kNOTIFY
    {
        /// <summary>
        /// Sent by UIMailSelectPopup when the player backs out of a pick.
        /// </summary>
        StopChoice = 0,
    }

    const int kALL_TITLE_TEXT = 7002;
    const int kALL_MESSAGE_TEXT = 7003;
    const int kCOLLECT_TEXT = 1017;
    const int kDELETE_TEXT = 1019;

    public UILabel? m_LabelOfTitle;
    public UILabel? m_LabelOfMessage;
    public UILabel? m_LabelOfExpire;
    public UILabel? m_LabelOfButton;
    public SceneObject? m_RootOfReward;
    public UIGrid? m_Grid;

    /// <summary>Below this many rewards the row is centred; the template may set another.</summary>
    public int kPIVOT_SORT_COUNT = 5;

    /// <summary>
    /// Null stands for the sum form; IsCollectForm, ChooseThenCollect, Collect and OnObtained all
    /// branch on it.
    /// </summary>
    MailData? m_Data;
    readonly List<UIMailRewardSlot> m_List = [];
    /// <summary>
    /// Stays set after the routine ends by itself, which is why IsChoosing also looks at IsDone.
    /// </summary>
    Routine? m_Choice;

    public MailData? Data => m_Data;
    public IReadOnlyList<UIMailRewardSlot> Slots => m_List;
    public bool IsChoosing => m_Choice is { IsDone: false };

    public override void Initialization()
    {
        base.Initialization();
        // UIMailSelectPopup uses the same pool, so whichever popup opens first creates it.
        if (!PoolManager.Instance.HasKey<UIMailRewardSlot>()) PoolManager.Instance.Create<UIMailRewardSlot>(Prefabs.kPREFAB_UI_MAIL_REWARD_SLOT, 1);
    }

    public void UpdateUI(MailData mail)
    {
        m_Data = mail;
        var language = LocalizationSettings.Instance.GetCurrentLanguage();
        var texts = TextManager.Instance;
        SetTexts(MailText.GetTitle(mail, language, texts.GetBundleText), MailText.GetMessage(mail, language, texts.GetBundleText), Expiry(mail.EDDT));
        SetRewards(MailState.ShownRewards(mail, DataManager.Instance.IsReviewMode), MailState.IsCollected(mail));
        UpdateButton();
    }

    /// <summary>The "all" form: every collectable mail's rewards summed by item code.</summary>
    public void UpdateAll(IEnumerable<MailData> mails)
    {
        // Cleared before UpdateButton, which reads it: null gives the collect text whatever the
        // mails hold.
        m_Data = null;
        var texts = TextManager.Instance;
        SetTexts(texts.GetBundleText(kALL_TITLE_TEXT), texts.GetBundleText(kALL_MESSAGE_TEXT), "");
        SetRewards(MailState.Sum(mails), false);
        UpdateButton();
    }

    /// <summary>The end of the window in UTC, in the player's date format; empty for a mail without an end.</summary>
    public static string Expiry(long edDt) =>
        edDt == 0 ? "" : DateTimeOffset.FromUnixTimeMilliseconds(edDt).UtcDateTime.ToString("g", CultureInfo.CurrentCulture) + " UTC";

    void SetTexts(string title, string message, string expiry)
    {
        if (m_LabelOfTitle is not null) m_LabelOfTitle.Text = title;
        if (m_LabelOfMessage is not null) m_LabelOfMessage.Text = message;
        if (m_LabelOfExpire is not null) m_LabelOfExpire.Text = expiry;
    }

    void SetRewards(List<ItemQtyData> rewards, bool isShaded)
    {
        GameManager.DisposeObjectList(m_List);
        m_RootOfReward?.SetActive(rewards.Count > 0);
        foreach (var reward in rewards)
        {
            if (PoolManager.Instance.Pop<UIMailRewardSlot>(m_Grid?.Transform) is not { } slot) continue;
            slot.UpdateUI(reward, isSelectable: false, isShaded);
            m_List.Add(slot);
        }
        if (m_Grid is null) return;
        // The grid sits at the middle of the reward area; a left-aligned row starts where a full row would.
        bool centred = rewards.Count < kPIVOT_SORT_COUNT;
        // Without a limit per line, a full row is taken to be all the rewards. Six rewards in
        // cells 100 wide then start at -(6 - 1) * 100 / 2 = -250, while four, being below the
        // default pivot count of 5, are centred at 0.
        int perLine = m_Grid.MaxPerLine > 0 ? m_Grid.MaxPerLine : rewards.Count;
        var at = m_Grid.Transform.LocalPosition;
        m_Grid.Pivot = centred ? Pivot.Top : Pivot.TopLeft;
        m_Grid.Transform.LocalPosition = new Vector3(centred ? 0 : -(perLine - 1) * m_Grid.CellWidth / 2, at.Y, at.Z);
        m_Grid.Reposition();
    }

    bool IsCollectForm => m_Data is null || MailState.IsCollectable(m_Data);

    void UpdateButton()
    {
        if (m_LabelOfButton is not null) m_LabelOfButton.Text = TextManager.Instance.GetBundleText(IsCollectForm ? kCOLLECT_TEXT : kDELETE_TEXT);
    }

    /// <summary>The button's handler (bound on the template): collect, or delete a mail already collected.</summary>
    public void OnTouchButton()
    {
        if (IsCollectForm)
        {
            // A second touch during the picks would clear the choices made so far and start a
            // second routine beside the first.
            if (IsChoosing) return;
            // Picks confirmed before an earlier attempt was stopped would otherwise be sent along
            // with this one.
            MailSelections.Clear();
            m_Choice = StartRoutine(ChooseThenCollect());
            return;
        }
        GameSound.PlayEffect("CONFIRM");
        if (m_Data is not { } mail) return;
        NetworkManager.Instance.ReqDeleteMail(mail.MAIL_ID, () =>
        {
            GameManager.Instance.Notify<UIMail>(UIMail.kNOTIFY.Refresh);
            Close();
        });
    }

    IEnumerator ChooseThenCollect()
    {
        // The sum form reads the record at the moment of the touch, not the list given to
        // UpdateAll.
        var mails = m_Data is { } one ? [one] : (DataManager.Instance.UserMailData ?? []).FindAll(m => m.OBTAIN_DT == 0);
        var tables = TableManager.Instance;
        var stack = GameManager.Instance;
        foreach (var mail in mails)
        {
            foreach (var reward in mail.REWARD.Where(r => tables.GetItemType(r.ITEM_CODE) == ItemData.kTYPE.Select))
            {
                // One pick per select item held, as the server counts them.
                for (int n = 0; n < Math.Max(1, reward.QTY); n++)
                {
                    // A quantity of 3 opens three popups one after another, and 0 still opens one.
                    // The routine yields until the popup has left the stack, then goes on to the
                    // next pick.
                    stack.Push<UIMailSelectPopup>(popup => popup.UpdateUI(mail.MAIL_ID, reward.ITEM_CODE), Prefabs.kPREFAB_UI_MAIL_SELECT_POPUP);
                    while (stack.HasKey<UIMailSelectPopup>()) yield return null;
                }
            }
        }
        Collect();
    }

    void Collect()
    {
        var network = NetworkManager.Instance;
        if (m_Data is not { } mail)
        {
            // The sum form has no mail of its own and sends 0 in place of a mail id.
            network.ReqObtainMail(0, MailSelections.Choices, OnObtained);
            return;
        }
        if (!MailState.IsCollectable(mail)) return;
        network.ReqObtainMail(mail.MAIL_ID, MailSelections.Choices, OnObtained);
        // The link opens right after the request is sent, without waiting for OnObtained, and only
        // the first localization entry is looked at.
        if (mail.LOCALIZATION.Count > 0 && mail.LOCALIZATION[0].OPEN_URL is { Length: > 0 } url) Scene.Device.OpenUrl(url);
    }

    void OnObtained(Queue<ItemQtyData> obtained)
    {
        var stack = GameManager.Instance;
        stack.Notify<UIWardrobe>(UIWardrobe.kNOTIFY.Refresh);
        stack.Notify<UIMail>(UIMail.kNOTIFY.Refresh);
        stack.Push<UIItemPopup>(popup => popup.UpdateUI(obtained), Prefabs.kPREFAB_UI_COMMON_ITEM_POPUP);
        if (m_Data is not { } mail)
        {
            Close();
            return;
        }
        // Looked up again by id because m_Data may still hold the mail as it was before
        // collecting; if the record no longer has it, the old copy stays. UpdateButton then
        // chooses between collect and delete from this copy.
        var collected = DataManager.Instance.UserMailData?.Find(m => m.MAIL_ID == mail.MAIL_ID) ?? mail;
        m_Data = collected;
        foreach (var slot in m_List) slot.SetShaded(MailState.IsCollected(collected));
        UpdateButton();
    }

    public override void Notify(Enum value)
    {
        if (value is not kNOTIFY.StopChoice) return;
        // UIMailSelectPopup notifies before it closes, so the routine has stopped by the time that
        // popup leaves the stack. Otherwise the routine would take the closing for a finished pick
        // and go on to Collect.
        StopRoutine(m_Choice);
        m_Choice = null;
    }

    /// <summary>The close button's handler (bound on the template).</summary>
    public void OnTouchClose()
    {
        GameSound.PlayEffect("CANCEL");
        Close();
    }

    public override void OnEscapeEvent() => OnTouchClose();

    void Close()
    {
        // A server answer can arrive after the popup is gone, so it is popped only while it still
        // lives.
        if (!IsDestroyed) GameManager.Instance.Pop(this);
    }

    public override void DisposeObject()
    {
        // A routine left running could go on to push select popups or send the collect request for
        // a popup already closed.
        StopRoutine(m_Choice);
        m_Choice = null;
        GameManager.DisposeObjectList(m_List);
        base.DisposeObject();
    }
}
