/*
 * Counts down the seconds a package can still be bought and hides its icon when time runs out or
 * the store check fails. UpdateUI binds an icon to a shop entry, Refresh reads the remaining time
 * again, and Update takes off a second at a time in between. They all end in UpdateExpire, which
 * decides visibility from m_ExpireDT and m_IsBuyable.
 */
using System.Globalization;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Screens.Shop;
using Quillnest.Game.Store;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Lobby;

/// <summary>A limited-time package in the lobby with the time left to buy it; pooled.</summary>
public sealed class UILobbyPackageIcon : SObject
{
    public UISprite? m_Sprite;
    public UILabel? m_LabelOfExpire;

    int m_ShopIndex;
    float m_Tick;
    /// <summary>
    /// Seconds left, not a date; a negative value means the offer is over.
    /// </summary>
    long m_ExpireDT;
    bool m_IsBuyable = true;

    public int ShopIndex => m_ShopIndex;
    public long ExpireSeconds => m_ExpireDT;

    /// <summary>Hours, minutes and seconds, each at least two digits.</summary>
    public static string FormatExpire(long seconds) => string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}",
        (seconds / 3600).ToString("00", CultureInfo.InvariantCulture),
        (seconds / 60 % 60).ToString("00", CultureInfo.InvariantCulture),
        (seconds % 60).ToString("00", CultureInfo.InvariantCulture));

    public void UpdateUI(int shopIndex)
    {
        m_ShopIndex = shopIndex;
        if (m_Sprite is not null) SpriteManager.Instance.UpdateLobbyPackageIcon(m_Sprite, shopIndex);
        m_ExpireDT = DataManager.Instance.Queries?.GetStoryPackagePurchasableDT(shopIndex) ?? -1;
        m_Tick = 0;
        UpdateExpire();
        CheckPurchase();
    }

    /// <summary>Recomputes the time left; an icon that comes back while buyable offers its package at once.</summary>
    public void Refresh()
    {
        // Read before UpdateExpire, which may show the icon and so erase the difference.
        bool wasHidden = !SceneObject.ActiveSelf;
        m_ExpireDT = DataManager.Instance.Queries?.GetStoryPackagePurchasableDT(m_ShopIndex) ?? -1;
        m_Tick = 0;
        UpdateExpire();
        if (wasHidden && SceneObject.ActiveSelf && m_IsBuyable) OpenPackagePopup();
    }

    /// <summary>Hides the icon for good once the store says the product can no longer be bought.</summary>
    public void CheckPurchase()
    {
        var shop = TableManager.Instance.GetShopData(m_ShopIndex);
        long now = NetworkManager.Instance.GetCurrentTime();
        // A shop entry missing from the table counts as not buyable too.
        if (shop is not null && IAPManager.Instance.IsValidProduct(shop.GetReceiptKey(), shop.MAX_PURCHASE, shop.DAILY_MAX_PURCHASE, now)) return;
        m_IsBuyable = false;
        UpdateExpire();
    }

    void UpdateExpire()
    {
        // Zero still shows, as 00:00:00; the icon goes at -1. FormatExpire turns 3725 into
        // 01:02:05 and lets hours pass 24.
        if (m_ExpireDT >= 0 && m_IsBuyable)
        {
            Show();
            if (m_LabelOfExpire is not null) m_LabelOfExpire.Text = FormatExpire(m_ExpireDT);
            return;
        }
        // The grid is told only when a visible icon disappears, so repeated calls on a hidden one
        // do not reposition it again.
        bool wasShown = SceneObject.ActiveSelf;
        Hide();
        if (wasShown) GameManager.Instance.Notify<UILobby>(UILobby.kNOTIFY.UpdatePackageGrid);
    }

    protected override void Update()
    {
        m_Tick += Scene.Time.DeltaTime;
        if (m_Tick < 1) return;
        // Keeps the remainder so the countdown does not drift: 1.02 leaves 0.02 for the next
        // second.
        m_Tick -= 1;
        m_ExpireDT--;
        UpdateExpire();
    }

    public void OnTouchIcon()
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
        OpenPackagePopup();
    }

    void OpenPackagePopup()
    {
        var stack = GameManager.Instance;
        stack.Push<UIPackagePopup>(Prefabs.kPREFAB_UI_POPUP_PACKAGE, CheckPurchase);
        stack.GetObject<UIPackagePopup>()?.UpdateUI(m_ShopIndex);
    }

    public override void DisposeObject()
    {
        // CheckPurchase only ever clears this flag, so it is restored here; otherwise the icon
        // would stay hidden when reused for another package.
        m_IsBuyable = true;
        PoolManager.Instance.Push<UILobbyPackageIcon>(this);
    }
}
