using System.Numerics;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Layout;
using Quillnest.Engine.UI.Scrolling;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Services.Analytics;
using Quillnest.Game.Store;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Shop;

/// <summary>
/// The shop: a package tab and an item tab of shop rows, the rewarded-ad button, and the ways to the free-charge
/// popup, the chance disclosure and the store's restore. Whoever opens it notifies the tab to show.
/// </summary>
public sealed class UIShop : SLayer
{
    public enum kNOTIFY
    {
        ShowPackage = 0,
        ShowItem = 1,
        RefreshPrice = 2,
        UpdateSoldOut = 3,
        UpdatePosition = 4,
    }

    public UIScrollView? m_ScrollView;
    public UIGrid? m_GridOfPackage;
    public UIGrid? m_GridOfItem;
    public UISprite? m_SpriteOfBG;
    public UIRewardedAd? m_RewardedAd;
    public UISprite? m_SpriteOfPackageTabOn;
    public UISprite? m_SpriteOfPackageTabOff;
    public UISprite? m_SpriteOfItemTabOn;
    public UISprite? m_SpriteOfItemTabOff;

    readonly List<UIShopBaseSlot> m_List = [];
    ShopData.kTAB m_Tab = ShopData.kTAB.None;
    bool m_IsNoti;

    public ShopData.kTAB Tab => m_Tab;
    public IReadOnlyList<UIShopBaseSlot> Slots => m_List;

    public override void Initialization()
    {
        base.Initialization();
        var pools = PoolManager.Instance;
        if (!pools.HasKey<UIShopItemSlot>()) pools.Create<UIShopItemSlot>(Prefabs.kPREFAB_UI_SHOP_ITEM_SLOT, 1);
        if (!pools.HasKey<UIShopPackageSlot>()) pools.Create<UIShopPackageSlot>(Prefabs.kPREFAB_UI_SHOP_PACKAGE_SLOT, 1);
        NetworkManager.Instance.PricesReady += OnPricesReady;
        NetworkManager.Instance.PurchaseGranted += OnPurchaseGranted;
        NetworkManager.Instance.PurchaseMailOpened += ShopPurchase.ShowMail;
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.SHOP);
        EventManager.Instance.StoreOpenEvent();
    }

    public override void Notify(Enum value)
    {
        if (value is not kNOTIFY notify) return;
        m_IsNoti = true;
        switch (notify)
        {
            case kNOTIFY.ShowPackage: OnTouchPackageTab(); break;
            case kNOTIFY.ShowItem: OnTouchItemTab(); break;
            case kNOTIFY.RefreshPrice: RefreshPrice(); break;
            case kNOTIFY.UpdateSoldOut: UpdateSoldOut(); break;
            case kNOTIFY.UpdatePosition: UpdatePosition(); break;
        }
        m_IsNoti = false;
    }

    /// <summary>The package tab's handler (bound on the template); an opener's notification shows it again.</summary>
    public void OnTouchPackageTab()
    {
        if (m_Tab == ShopData.kTAB.Package && !m_IsNoti) return;
        SwitchTo(ShopData.kTAB.Package);
    }

    /// <summary>The item tab's handler (bound on the template).</summary>
    public void OnTouchItemTab()
    {
        if (m_Tab == ShopData.kTAB.Item) return;
        SwitchTo(ShopData.kTAB.Item);
    }

    void SwitchTo(ShopData.kTAB tab)
    {
        // The background is one picture, mirrored under the item tab.
        if (m_SpriteOfBG is not null) m_SpriteOfBG.Transform.LocalScale = tab == ShopData.kTAB.Package ? Vector3.One : new Vector3(-1, 1, 1);
        ShowTab(tab);
        GameSound.PlayEffect(nameof(kSFX.CONFIRM));
    }

    public void ShowTab(ShopData.kTAB tab)
    {
        GameManager.DisposeObjectList(m_List);
        m_Tab = tab;
        var grid = tab == ShopData.kTAB.Item ? m_GridOfItem : m_GridOfPackage;
        foreach (var row in TableManager.Instance.GetShopDatas(tab))
        {
            // Following a page cannot be proven to the server, which refuses those rows: they are not offered.
            if (!row.ACTIVE || ShopProduct.IsFollow(row)) continue;
            UIShopBaseSlot? slot = tab == ShopData.kTAB.Item
                ? PoolManager.Instance.Pop<UIShopItemSlot>(grid?.Transform)
                : PoolManager.Instance.Pop<UIShopPackageSlot>(grid?.Transform);
            if (slot is null) continue;
            m_List.Add(slot);
            slot.UpdateUI(row);
        }
        m_ScrollView?.ResetPosition();
        grid?.Reposition();
        m_SpriteOfPackageTabOn?.SceneObject.SetActive(tab == ShopData.kTAB.Package);
        m_SpriteOfPackageTabOff?.SceneObject.SetActive(tab != ShopData.kTAB.Package);
        m_SpriteOfItemTabOn?.SceneObject.SetActive(tab == ShopData.kTAB.Item);
        m_SpriteOfItemTabOff?.SceneObject.SetActive(tab != ShopData.kTAB.Item);
    }

    public void RefreshPrice()
    {
        foreach (var slot in m_List) slot.UpdatePrice();
    }

    public void UpdateSoldOut()
    {
        foreach (var slot in m_List.ToArray()) slot.UpdateSoldOut();
    }

    public void UpdatePosition()
    {
        m_GridOfPackage?.Reposition();
        m_GridOfItem?.Reposition();
        m_ScrollView?.ResetPosition();
    }

    void OnPricesReady() => GameManager.Instance.Notify<UIShop>(kNOTIFY.RefreshPrice);

    void OnPurchaseGranted(ShopData row) => GameManager.Instance.Notify<UIShop>(kNOTIFY.UpdateSoldOut);

    /// <summary>The free-charge button's handler (bound on the template): the offerwall popup takes the shop's place.</summary>
    public void OnTouchOfferwall()
    {
        GameSound.PlayEffect(nameof(kSFX.CONFIRM));
        GameManager.Instance.Push<UIFreeChargePopup>(Prefabs.kPREFAB_UI_COMMON_FREE_CHARGE_POPUP);
        GameManager.Instance.Pop(this);
    }

    /// <summary>The chance button's handler (bound on the template).</summary>
    public void OnTouchViewChance()
    {
        GameSound.PlayEffect(nameof(kSFX.CONFIRM));
        UIViewChancePopup.Open();
    }

    const int kNOTHING_TO_RESTORE_TEXT = 1091;

    /// <summary>
    /// The restore button's handler (bound on the template): the store's paid orders are fetched again and any the
    /// service never granted are offered to it; their grants toast and mail as a purchase does.
    /// </summary>
    public void OnTouchRestore()
    {
        GameSound.PlayEffect(nameof(kSFX.CONFIRM));
        IAPManager.OnRestore -= OnRestored;
        IAPManager.OnRestore += OnRestored;
        IAPManager.Instance.RestoreTransaction();
    }

    void OnRestored(bool restored)
    {
        IAPManager.OnRestore -= OnRestored;
        if (!restored) PoolManager.Instance.Pop<UIToast>()?.Show(kNOTHING_TO_RESTORE_TEXT, null, 0, useLocalData: false);
    }

    /// <summary>The close button's handler (bound on the template).</summary>
    public void OnTouchClose()
    {
        GameSound.PlayEffect(nameof(kSFX.CANCEL));
        GameManager.Instance.Pop(this);
    }

    public override void OnEscapeEvent() => OnTouchClose();

    public override void DisposeObject()
    {
        NetworkManager.Instance.PricesReady -= OnPricesReady;
        NetworkManager.Instance.PurchaseGranted -= OnPurchaseGranted;
        NetworkManager.Instance.PurchaseMailOpened -= ShopPurchase.ShowMail;
        IAPManager.OnRestore -= OnRestored;
        GameManager.DisposeObjectList(m_List);
        base.DisposeObject();
    }
}
