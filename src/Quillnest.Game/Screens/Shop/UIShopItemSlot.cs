/*
 * Fills an item row's texts and shows its price in one of two forms: the store's own price string,
 * or a quantity beside the icon of the item it costs. The base class drives the drawing and calls
 * back into UpdatePrice here.
 */
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Frame;
using Quillnest.Game.Store;
using Quillnest.Shared;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Shop;

/// <summary>A product of the item tab: name, description, price and a buy button.</summary>
public sealed class UIShopItemSlot : UIShopBaseSlot
{
    const int kBUY_TEXT = 1025;

    public UILabel? m_LabelOfName;
    public UILabel? m_LabelOfDesc;
    public UISprite? m_SpriteOfPayIcon;
    public UILabel? m_LabelOfPrice;
    public UILabel? m_LabelOfButton;

    protected override bool IsItemSlot => true;

    public override void UpdateUI(ShopData data)
    {
        var texts = TextManager.Instance;
        if (m_LabelOfName is not null) m_LabelOfName.Text = texts.GetBundleText(data.INDEX);
        if (m_LabelOfDesc is not null) m_LabelOfDesc.Text = texts.GetBundleText(data.ITEM_DESC);
        // Comes with the row still unset in m_Data; the base call stores it and then reaches
        // UpdatePrice, which depends on it.
        base.UpdateUI(data);
    }

    public override void UpdatePrice()
    {
        if (m_Data is not { } data) return;
        var texts = TextManager.Instance;
        SetButton(texts.GetBundleText(kBUY_TEXT));
        // Pay item 0 stands for a store price and hides the icon. Otherwise a quantity of 300
        // shows as "300" next to the icon of its item code.
        if (ShopProduct.IsStoreProduct(data)) SetPrice(IAPManager.Instance.GetProductPriceString(data.AOS_ID), 0);
        else SetPrice(data.PAYMENT.QTY.ToString(System.Globalization.CultureInfo.InvariantCulture), data.PAYMENT.ITEM_CODE);
    }

    void SetPrice(string price, int payItem)
    {
        if (m_LabelOfPrice is not null) m_LabelOfPrice.Text = price;
        if (m_SpriteOfPayIcon is null) return;
        m_SpriteOfPayIcon.SceneObject.SetActive(payItem != 0);
        if (payItem != 0) SpriteManager.Instance.UpdateItem(m_SpriteOfPayIcon, payItem, false);
    }

    void SetButton(string text)
    {
        if (m_LabelOfButton is not null) m_LabelOfButton.Text = text;
    }

    /// <summary>
    /// Passing this fixes the type argument to the concrete slot, so it returns to the pool UIShop
    /// takes item slots from.
    /// </summary>
    public override void DisposeObject() => ReturnTo(this);
}
