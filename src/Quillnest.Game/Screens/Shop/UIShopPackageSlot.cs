using System.Numerics;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Store;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Shop;

/// <summary>A product of the package tab: its banner with the price and, for items, the pay item's icon.</summary>
public sealed class UIShopPackageSlot : UIShopBaseSlot
{
    public UILabel? m_LabelOfName;
    public UILabel? m_LabelOfDesc;
    public UISprite? m_SpriteOfPayment;
    public UILabel? m_LabelOfPrice;
    /// <summary>Where the ad label sits when the row has no purchase limit (set on the template).</summary>
    public Vector3 m_DefaultPosOfAdLabel;
    /// <summary>How far the ad label moves down to make room for the limit counter (set on the template).</summary>
    public float m_MaxPurchaseHeight;

    protected override bool IsItemSlot => false;

    public override void UpdateUI(ShopData data)
    {
        var texts = TextManager.Instance;
        if (m_LabelOfName is not null) m_LabelOfName.Text = texts.GetBundleText(data.INDEX);
        if (m_LabelOfDesc is not null) m_LabelOfDesc.Text = Contents(data, texts.GetBundleText);
        base.UpdateUI(data);
    }

    protected override void UpdateAdLabel(ShopData data)
    {
        if (m_LabelOfAd is not null)
        {
            var pos = m_DefaultPosOfAdLabel;
            if (data.MAX_PURCHASE != 0) pos.Y -= m_MaxPurchaseHeight;
            m_LabelOfAd.Transform.LocalPosition = pos;
        }
        base.UpdateAdLabel(data);
    }

    /// <summary>What the package holds, as "name ×qty" per reward.</summary>
    public static string Contents(ShopData data, Func<int, string> bundleText) =>
        string.Join("  ", data.REWARD.Select(r => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} ×{1}", bundleText(r.ITEM_CODE), r.QTY)));

    public override void UpdatePrice()
    {
        if (m_Data is not { } data) return;
        int payItem = data.PAYMENT.ITEM_CODE;
        if (m_SpriteOfPayment is not null)
        {
            m_SpriteOfPayment.SceneObject.SetActive(payItem != 0);
            if (payItem != 0) SpriteManager.Instance.UpdateItem(m_SpriteOfPayment, payItem, false);
        }
        if (m_LabelOfPrice is not null)
            m_LabelOfPrice.Text = payItem != 0
                ? data.PAYMENT.QTY.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : IAPManager.Instance.GetProductPriceString(data.AOS_ID);
    }

    public override void DisposeObject() => ReturnTo(this);
}
