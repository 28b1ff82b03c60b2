/*
 * Holds what the shop's slots share, while subclasses supply the price display and say which tab
 * they belong to. UpdateUI stores the row and then runs each drawing step from it; UIShop later
 * calls UpdatePrice and UpdateSoldOut again on slots already shown. The scene object's name is
 * working state, because the grid sorts by it. Disposal ends in ReturnTo, which empties the slot
 * and hands it to its pool.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Store;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Shop;

/// <summary>One product of the shop: its icon, price, limits and sold-out cover; pooled, and bought on touch.</summary>
public abstract class UIShopBaseSlot : SObject
{
    /// <summary>The name a sold-out slot takes, so the grid's name order puts it last.</summary>
    public const string kSOLD_OUT_NAME = "SOLD_OUT";

    public UISprite? m_SpriteOfIcon;
    public SceneObject? m_RootOfSoldOut;
    public UILabel? m_LabelOfMaxCount;
    public UILabel? m_LabelOfAd;

    protected ShopData? m_Data;

    public ShopData? Data => m_Data;
    public bool IsSoldOut => m_RootOfSoldOut?.ActiveSelf ?? false;

    protected abstract bool IsItemSlot { get; }

    public virtual void UpdateUI(ShopData data)
    {
        m_Data = data;
        Show();
        // Padding to four digits makes text order match number order: 7 becomes 0007 and sorts
        // before 0012. Digits also come before the S of the sold-out name.
        SceneObject.Name = data.SORT_ORDER.ToString("D4", System.Globalization.CultureInfo.InvariantCulture);
        UpdateAdLabel(data);
        UpdateIcon();
        UpdatePrice();
        // Must follow the naming above, since a sold-out product replaces that name.
        UpdateSoldOut();
    }

    protected virtual void UpdateAdLabel(ShopData data)
    {
        if (m_LabelOfAd is null) return;
        bool show = ShopProduct.ShowsAdNote(data, IsItemSlot);
        m_LabelOfAd.SceneObject.SetActive(show);
        if (data.INDEX == ShopProduct.kSHOP_INDEX_FIXED_NOTE) m_LabelOfAd.Text = TextManager.Instance.GetBundleText(kFIXED_NOTE_TEXT);
    }

    const int kFIXED_NOTE_TEXT = 2062;

    public virtual void UpdateIcon()
    {
        if (m_SpriteOfIcon is not null && m_Data is { } data) SpriteManager.Instance.UpdateShopIcon(m_SpriteOfIcon, data.INDEX, data.IS_LOCALIZATION);
    }

    public abstract void UpdatePrice();

    public bool IsValidProduct() => m_Data is { } data && ShopProduct.IsValid(data);

    /// <summary>Covers a product that cannot be bought now and sends it to the end of the grid.</summary>
    public void UpdateSoldOut()
    {
        // A slot that holds no row has nothing to judge.
        if (m_Data is null) return;
        bool soldOut = !IsValidProduct();
        m_RootOfSoldOut?.SetActive(soldOut);
        UpdateMaxPurchaseCount();
        if (!soldOut) return;
        SceneObject.Name = kSOLD_OUT_NAME;
        // The shop answers by repositioning its grids, which is what moves the renamed slot.
        GameManager.Instance.Notify<UIShop>(UIShop.kNOTIFY.UpdatePosition);
    }

    public void UpdateMaxPurchaseCount()
    {
        if (m_LabelOfMaxCount is null || m_Data is not { } data) return;
        var text = ShopProduct.LimitText(data, IAPManager.Instance, NetworkManager.Instance.GetCurrentTime(), TextManager.Instance.GetBundleText);
        // A null text means there is no limit to show, so the label is hidden.
        m_LabelOfMaxCount.SceneObject.SetActive(text is not null);
        if (text is not null) m_LabelOfMaxCount.Text = text;
    }

    /// <summary>The buy button's handler (bound on the template).</summary>
    public void OnTouchPurcase()
    {
        // Validity is tested again at the touch because it may have changed since the slot was
        // drawn. UpdateSoldOut goes along as the callback.
        if (m_Data is { } data && IsValidProduct()) ShopPurchase.Buy(data, UpdateSoldOut);
    }

    protected void ReturnTo<T>(T self) where T : UIShopBaseSlot
    {
        // Emptied before pooling, so a late callback finds no row and does nothing.
        m_Data = null;
        PoolManager.Instance.Push<T>(self);
    }
}
