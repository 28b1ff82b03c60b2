using System.Collections;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Story.Popups;

/// <summary>
/// Offers to buy the object item an answer needs: the item, the quantity needed and the price of the shop row
/// that sells it (the row's index is the item code). Closing runs the choice layer's dispose callback, which
/// shows the answer as the user record now has it.
/// </summary>
public sealed class UIStoryObjectPopup : SLayer
{
    /// <summary>Downloaded text saying the answer needs an item.</summary>
    public const int kDESC_TEXT_CODE = 1021;

    public const string kNOT_FOUND_SHOP_DATA = "UIStoryObjectPopup::UpdatePay - Not found shop data.";

    [SerializeField] UILabel? m_LabelOfDesc = null;
    [SerializeField] UISprite? m_SpriteOfObjectIcon = null;
    [SerializeField] UILabel? m_LabelOfObjectQty = null;
    [SerializeField] UILabel? m_LabelOfObjectName = null;
    [SerializeField] UISprite? m_SpriteOfPayIcon = null;
    [SerializeField] UILabel? m_LabelOfPrice = null;

    /// <summary>Icon sizes inside the card.</summary>
    public int kOBJECT_ICON_SIZE = 150;
    public int kPAY_ICON_SIZE = 44;

    public VNSelectPayData m_Data = new();

    public string Price => m_LabelOfPrice?.Text ?? "";

    public void UpdateUI(VNSelectPayData data)
    {
        m_Data = data;
        UpdateObject();
        UpdatePay();
    }

    public void UpdateObject()
    {
        if (m_LabelOfDesc is not null) m_LabelOfDesc.Text = TextManager.Instance.GetBundleText(kDESC_TEXT_CODE);
        if (m_SpriteOfObjectIcon is not null) SpriteManager.Instance.UpdateItem(m_SpriteOfObjectIcon, m_Data.NEED_INDEX, true, kOBJECT_ICON_SIZE);
        if (m_LabelOfObjectQty is not null) m_LabelOfObjectQty.Text = "x" + m_Data.NEED_QTY;
        if (m_LabelOfObjectName is not null) m_LabelOfObjectName.Text = TextManager.Instance.GetBundleText(m_Data.NEED_INDEX);
    }

    public void UpdatePay()
    {
        var shop = TableManager.Instance.GetShopData(m_Data.NEED_INDEX);
        m_SpriteOfPayIcon?.SceneObject.SetActive(shop is not null);
        if (shop is null)
        {
            if (m_LabelOfPrice is not null) m_LabelOfPrice.Text = "";
            EngineLog.Error(kNOT_FOUND_SHOP_DATA);
            return;
        }
        if (m_SpriteOfPayIcon is not null) SpriteManager.Instance.UpdateItem(m_SpriteOfPayIcon, shop.PAYMENT.ITEM_CODE, true, kPAY_ICON_SIZE);
        if (m_LabelOfPrice is not null) m_LabelOfPrice.Text = shop.PAYMENT.QTY.ToString();
    }

    public void OnTouchPurchase()
    {
        var shop = TableManager.Instance.GetShopData(m_Data.NEED_INDEX);
        // Without enough of the payment the shop opens with a shortage toast.
        if (shop is null || DataManager.Instance.Queries is not { } user || !user.HasItemQty(shop.PAYMENT.ITEM_CODE, shop.PAYMENT.QTY, true))
        {
            PlayEffect(kSFX.LOCK);
            return;
        }
        PlayEffect(kSFX.PURCHASE);
        StartRoutine(CloseAfter(NetworkManager.Instance.ReqPurchase(shop.INDEX, "", "", null)));
    }

    // A refused purchase runs no completion, yet the popup closes all the same.
    IEnumerator CloseAfter(Routine call)
    {
        yield return call;
        Close();
    }

    public override void OnEscapeEvent()
    {
        PlayEffect(kSFX.CANCEL);
        Close();
    }

    void Close() => GameManager.Instance.Pop<UIStoryObjectPopup>();

    static void PlayEffect(kSFX sfx) => SoundManager.Instance.PlayEffect(kBUNDLE.SFX, sfx);
}
