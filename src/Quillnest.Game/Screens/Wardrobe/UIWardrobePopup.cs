/*
 * Sells one costume at a time. A wardrobe slot pushes the popup and has UpdateUI fill it, which
 * keeps the costume's shop row and dresses a pooled character in the item. OnTouch later charges
 * by that kept row, so UpdateUI must have run before a purchase can start. A finished purchase
 * refreshes the wardrobe and then leaves through Close, the same way out as the close button and
 * the escape key.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Services.Analytics;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Wardrobe;

/// <summary>A costume not yet owned, tried on by the lobby character, with its price and a buy button.</summary>
public sealed class UIWardrobePopup : SLayer
{
    public UILabel? m_LabelOfName;
    public UILabel? m_LabelOfDesc;
    public UILabel? m_LabelOfPrice;
    public UISprite? m_SpriteOfPrice;
    public SceneObject? m_TransOfCharacter;

    const int kPRICE_ICON_SIZE = 30;

    /// <summary>
    /// Null until UpdateUI runs, and afterwards too when the costume has no shop row; OnTouch does
    /// nothing in either case.
    /// </summary>
    ShopData? m_Data;
    UILobbyCharacter? m_Character;

    public ShopData? Data => m_Data;
    public UILobbyCharacter? Character => m_Character;

    public void UpdateUI(ItemData item)
    {
        var texts = TextManager.Instance;
        m_Data = TableManager.Instance.GetShopData(item.ITEM_CODE);
        if (m_LabelOfName is not null) m_LabelOfName.Text = texts.GetBundleText(item.ITEM_CODE);
        // A row with PAYMENT.QTY 300 reads "300"; without a shop row the label reads "0".
        if (m_LabelOfPrice is not null) m_LabelOfPrice.Text = (m_Data?.PAYMENT.QTY ?? 0).ToString();
        if (m_SpriteOfPrice is not null && m_Data is { } row) SpriteManager.Instance.UpdateItem(m_SpriteOfPrice, row.PAYMENT.ITEM_CODE, true, kPRICE_ICON_SIZE);
        if (m_LabelOfDesc is not null) m_LabelOfDesc.Text = texts.GetBundleText(item.ITEM_DESC);

        var pools = PoolManager.Instance;
        if (!pools.HasKey<UILobbyCharacter>()) pools.Create<UILobbyCharacter>(Prefabs.kPREFAB_UI_LOBBY_CHARACTER, 1);
        // UpdateUI may run again on an open popup. The previous character has to go before the
        // field is overwritten, or it would stay on screen with nothing left to dispose it.
        m_Character?.DisposeObject();
        m_Character = pools.Pop<UILobbyCharacter>(m_TransOfCharacter?.Transform);
        if (m_Character is null) return;
        m_Character.Show();
        m_Character.UpdateUI(item.ITEM_CODE);
        // One step above the popup's own depth: a popup at depth 10 puts the character at 11.
        m_Character.SetDepth(Depth + 1);
    }

    /// <summary>The buy button's handler (bound on the template).</summary>
    public void OnTouch()
    {
        if (m_Data is not { } row) return;
        // The check below compares with true, so a missing Queries object counts as short of the
        // price, just like a real shortage.
        var pay = row.PAYMENT;
        // Short of the price: the shortage opens the shop and the popup stays.
        if (DataManager.Instance.Queries?.HasItemQty(pay.ITEM_CODE, pay.QTY, true) != true)
        {
            SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
            return;
        }
        EventManager.Instance.PayGem(EventManager.kGEM_COSTUME);
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.PURCHASE);
        NetworkManager.Instance.ReqPurchase(row.INDEX, "", "", _ =>
        {
            // The refresh makes the slots read the item counts again, so a costume that now counts
            // as owned trades its price for the owned mark.
            GameManager.Instance.Notify<UIWardrobe>(UIWardrobe.kNOTIFY.Refresh);
            Close();
        });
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
        // The purchase answer can arrive after the popup was already closed, and a destroyed popup
        // must not be popped again.
        if (!IsDestroyed) GameManager.Instance.Pop(this);
    }

    public override void DisposeObject()
    {
        m_Character?.DisposeObject();
        m_Character = null;
        base.DisposeObject();
    }
}
