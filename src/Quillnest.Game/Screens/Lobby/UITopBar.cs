/*
 * Displays the ticket, hint and gem quantities and keeps them in step with the user's data.
 * Initialization writes the numbers plainly, then subscribes to CurrencyChanged; later changes go
 * through OnCurrencyChanged and Notify to UpdateQty, which also shows the difference. The label
 * text itself serves as the record of the last number shown. The event is static, so OnDestroy has
 * to unsubscribe.
 */
using System.Globalization;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.User;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Screens.Setting;
using Quillnest.Game.Screens.Shop;
using Quillnest.Shared;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Screens.Lobby;

/// <summary>The player's tickets, hints and gems above the lobby, with the shop and settings buttons.</summary>
public sealed class UITopBar : SLayer
{
    public enum kNOTIFY
    {
        UpdateAssets = 0,
        UpdateHint = 1,
        UpdateTicket = 2,
        UpdateGem = 3,
    }

    public UILabel? m_LabelOfTicketQty;
    public UILabel? m_LabelOfHintQty;
    public UILabel? m_LabelOfGemQty;
    public UISprite? m_SpriteOfTicket;
    public UISprite? m_SpriteOfHint;
    public UISprite? m_SpriteOfGem;
    public int m_IconSize = 44;

    public override void Initialization()
    {
        base.Initialization();
        // Like the navigation bar, it takes no part in the back key or the top-layer check, so the
        // lobby can still count as the top layer beneath it.
        IsEscapeEvent = false;
        IsTopCheckable = false;
        var sprites = SpriteManager.Instance;
        if (m_SpriteOfTicket is not null) sprites.UpdateItem(m_SpriteOfTicket, (int)kITEM.Ticket, true, m_IconSize);
        if (m_SpriteOfHint is not null) sprites.UpdateItem(m_SpriteOfHint, (int)kITEM.Hint, true, m_IconSize);
        if (m_SpriteOfGem is not null) sprites.UpdateItem(m_SpriteOfGem, (int)kITEM.Gem, true, m_IconSize);
        // SetQty rather than UpdateQty, so the first fill does not play a change effect.
        SetQty(m_LabelOfTicketQty, (int)kITEM.Ticket);
        SetQty(m_LabelOfHintQty, (int)kITEM.Hint);
        SetQty(m_LabelOfGemQty, (int)kITEM.Gem);
        UserDataEvents.CurrencyChanged += OnCurrencyChanged;
    }

    protected override void OnDestroy() => UserDataEvents.CurrencyChanged -= OnCurrencyChanged;

    // Only the bar on the current layer stack follows the record; one left in an earlier scene stays as it was.
    void OnCurrencyChanged(kITEM item)
    {
        // Items without a label here give null and cause no refresh.
        kNOTIFY? refresh = item switch
        {
            kITEM.Gem => kNOTIFY.UpdateGem,
            kITEM.Hint => kNOTIFY.UpdateHint,
            kITEM.Ticket => kNOTIFY.UpdateTicket,
            _ => null,
        };
        // HasInstance is tested first so that a late event does not touch Instance when there is
        // no manager.
        if (refresh is { } notify && GameManager.HasInstance && GameManager.Instance.GetObject<UITopBar>() == this) Notify(notify);
    }

    public override void Notify(Enum value)
    {
        if (value is not kNOTIFY notify) return;
        // UpdateAssets passes all three tests and refreshes every label; the other values refresh
        // one each.
        if (notify is kNOTIFY.UpdateAssets or kNOTIFY.UpdateTicket) UpdateQty(m_LabelOfTicketQty, (int)kITEM.Ticket);
        if (notify is kNOTIFY.UpdateAssets or kNOTIFY.UpdateHint) UpdateQty(m_LabelOfHintQty, (int)kITEM.Hint);
        if (notify is kNOTIFY.UpdateAssets or kNOTIFY.UpdateGem) UpdateQty(m_LabelOfGemQty, (int)kITEM.Gem);
    }

    static void SetQty(UILabel? label, int itemCode)
    {
        if (label is not null) label.Text = DataManager.Instance.GetItemQty(itemCode).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the change beside the label when the shown number differs from the quantity held.</summary>
    static void UpdateQty(UILabel? label, int itemCode)
    {
        if (label is null) return;
        int qty = DataManager.Instance.GetItemQty(itemCode);
        // With 5 shown and 8 held, the effect gets +3; spending gives a negative number. Text that
        // is not a number skips the effect, but the label is still set below.
        if (int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown) && shown != qty)
            PoolManager.Instance.Pop<UIAssetDirection>(label.Transform)?.UpdateUI(itemCode, qty - shown);
        // Written last, because the old text is needed above to work out the difference. Both
        // directions use the invariant culture, so the number written can be parsed again.
        label.Text = qty.ToString(CultureInfo.InvariantCulture);
    }

    public void OnTouchTicket() => OpenShop(UIShop.kNOTIFY.ShowPackage);

    public void OnTouchHint() => OpenShop(UIShop.kNOTIFY.ShowPackage);

    public void OnTouchGem() => OpenShop(UIShop.kNOTIFY.ShowItem);

    public void OnTouchSetting()
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
        GameManager.Instance.Push<UISetting>(Prefabs.kPREFAB_UI_SETTING);
    }

    /// <summary>
    /// The shop is pushed before it is notified, so that the layer is there to receive the tab.
    /// Tickets and hints lead to the package tab, gems to the item tab.
    /// </summary>
    static void OpenShop(UIShop.kNOTIFY tab)
    {
        var stack = GameManager.Instance;
        stack.Push<UIShop>(Prefabs.kPREFAB_UI_SHOP);
        stack.Notify<UIShop>(tab);
    }
}
