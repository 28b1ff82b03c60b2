/*
 * Sells a single shop row against a running clock. UpdateUI loads the row, fills the labels and
 * banner and asks for the seconds left; from then on Update counts them down and UpdateTime either
 * redraws the clock or closes the popup. The row in m_Data doubles as the on switch: while it is
 * null, no countdown, price update or purchase runs. Initialization subscribes to two
 * NetworkManager events and DisposeObject removes them again.
 */
using System.Globalization;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Store;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Shop;

/// <summary>One story package with its price and the time left to buy it; it closes when the time runs out or it is bought.</summary>
public sealed class UIPackagePopup : SLayer
{
    const int kTIME_LEFT_TEXT = 2037;

    public UISprite? m_SpriteOfBanner;
    public UILabel? m_LabelOfName;
    public UILabel? m_LabelOfPrice;
    public UILabel? m_LabelOfTime;

    ShopData? m_Data;
    /// <summary>
    /// Whole seconds left. Zero is still shown; only a negative value ends the offer.
    /// </summary>
    long m_RemainDT;
    /// <summary>
    /// The part of a second gathered from frame times since the last countdown step.
    /// </summary>
    float m_Tick;

    public ShopData? Data => m_Data;
    public long RemainSeconds => m_RemainDT;

    public override void Initialization()
    {
        base.Initialization();
        NetworkManager.Instance.PurchaseGranted += OnPurchaseGranted;
        NetworkManager.Instance.PricesReady += UpdatePrice;
    }

    public void UpdateUI(int shopIndex)
    {
        m_Data = TableManager.Instance.GetShopData(shopIndex);
        // An index without a row leaves nothing to sell, so the popup closes before it draws
        // anything.
        if (m_Data is not { } data)
        {
            Close();
            return;
        }
        UpdatePrice();
        if (m_LabelOfName is not null) m_LabelOfName.Text = TextManager.Instance.GetBundleText(data.INDEX);
        if (m_SpriteOfBanner is not null) SpriteManager.Instance.UpdateShopIcon(m_SpriteOfBanner, data.INDEX, data.IS_LOCALIZATION);
        // Without Queries the time becomes -1, which makes UpdateTime below close the popup at
        // once.
        m_RemainDT = DataManager.Instance.Queries?.GetStoryPackagePurchasableDT(data.INDEX) ?? -1;
        m_Tick = 0;
        UpdateTime();
    }

    void UpdatePrice()
    {
        // PricesReady can also call this while no row is set, hence the check on m_Data.
        if (m_LabelOfPrice is not null && m_Data is { } data) m_LabelOfPrice.Text = IAPManager.Instance.GetProductPriceString(data.AOS_ID);
    }

    /// <summary>Hours, minutes and seconds left, two digits each, in the time-left text.</summary>
    public static string FormatTime(string format, long seconds) => string.Format(format,
        (seconds / 3600).ToString("00", CultureInfo.InvariantCulture),
        (seconds / 60 % 60).ToString("00", CultureInfo.InvariantCulture),
        (seconds % 60).ToString("00", CultureInfo.InvariantCulture));

    void UpdateTime()
    {
        if (m_RemainDT < 0)
        {
            Close();
            // Only running out of time notifies the lobby's package grid from here; the other ways
            // of closing do not.
            GameManager.Instance.Notify<UILobby>(UILobby.kNOTIFY.UpdatePackageGrid);
            return;
        }
        // 3725 seconds give 01, 02 and 05. Hours do not wrap into days, so 90000 seconds give 25,
        // 00 and 00.
        if (m_LabelOfTime is not null) m_LabelOfTime.Text = FormatTime(TextManager.Instance.GetBundleText(kTIME_LEFT_TEXT), m_RemainDT);
    }

    protected override void Update()
    {
        if (m_Data is null) return;
        m_Tick += Scene.Time.DeltaTime;
        if (m_Tick < 1) return;
        // Taking off one instead of resetting to zero keeps the remainder, so 1.25 leaves 0.25 and
        // the clock does not drift. A frame steps one second at most.
        m_Tick -= 1;
        m_RemainDT--;
        UpdateTime();
    }

    /// <summary>The buy button's handler (bound on the template).</summary>
    public void OnTouch()
    {
        GameSound.PlayEffect(nameof(kSFX.CONFIRM));
        if (m_Data is { } data) IAPManager.Instance.Purchase(data.AOS_ID);
    }

    /// <summary>The chance button's handler (bound on the template).</summary>
    public void OnTouchViewChance()
    {
        GameSound.PlayEffect(nameof(kSFX.CONFIRM));
        UIViewChancePopup.Open();
    }

    /// <summary>The close button's handler (bound on the template).</summary>
    public void OnTouchClose()
    {
        GameSound.PlayEffect(nameof(kSFX.CANCEL));
        Close();
    }

    public override void OnEscapeEvent() => OnTouchClose();

    // A granted store order closes the package popup, whichever product it was.
    void OnPurchaseGranted(ShopData row) => Close();

    void Close()
    {
        // Cleared first, so Update stops counting even if the object outlives this call.
        m_Data = null;
        if (!IsDestroyed) GameManager.Instance.Pop(this);
    }

    public override void DisposeObject()
    {
        // Left subscribed, the events would keep this popup referenced and call it after its
        // disposal.
        NetworkManager.Instance.PurchaseGranted -= OnPurchaseGranted;
        NetworkManager.Instance.PricesReady -= UpdatePrice;
        base.DisposeObject();
    }
}
