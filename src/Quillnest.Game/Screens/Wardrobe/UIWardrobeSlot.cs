/*
 * Shows one costume's state and acts on a touch according to whether it is owned. The wardrobe
 * takes slots from the pool, binds each with UpdateUI and calls UpdateSlot again on every refresh,
 * so the marks follow the current user data. Touching an owned costume asks the server to wear it,
 * and the answer notifies the wardrobe and the lobby; a costume not owned opens UIWardrobePopup
 * instead. DisposeObject unbinds the slot and hands it back to the pool.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Screens.Wardrobe;

/// <summary>One costume in the wardrobe: worn, owned, or priced; touching it wears it or offers it for sale.</summary>
public sealed class UIWardrobeSlot : SObject
{
    public enum kSTATE
    {
        OnSale = 0,
        Owned = 1,
        Equipped = 2,
    }

    const int kPRICE_ICON_SIZE = 26;

    public UISprite? m_SpriteOfIcon;
    public SceneObject? m_RootOfPay;
    public UILabel? m_LabelOfPrice;
    public UISprite? m_SpriteOfPrice;
    public SceneObject? m_RootOfEquip;
    public UILabel? m_LabelOfName;
    public SceneObject? m_RootOfPossession;
    public SceneObject? m_RootOfSell;
    public UILabel? m_LabelOfSellReward;

    ItemData? m_Data;

    public ItemData? Data => m_Data;

    /// <summary>
    /// Worked out anew on each read, so it can't go stale. The worn check comes before the count: a
    /// costume matching CLOTHES_INDEX is Equipped whatever its count, otherwise a count of 1 gives
    /// Owned and 0 gives OnSale. An unbound slot reads OnSale.
    /// </summary>
    public kSTATE State
    {
        get
        {
            if (m_Data is null) return kSTATE.OnSale;
            if (DataManager.Instance.UserData?.CLOTHES_INDEX == m_Data.ITEM_CODE) return kSTATE.Equipped;
            return DataManager.Instance.GetItemQty(m_Data.ITEM_CODE) > 0 ? kSTATE.Owned : kSTATE.OnSale;
        }
    }

    /// <summary>
    /// Read back from the label, so it is the text on show, not a figure from the shop table.
    /// </summary>
    public string Price => m_LabelOfPrice?.Text ?? "";

    public void UpdateUI(ItemData data)
    {
        m_Data = data;
        UpdateSlot();
        Show();
    }

    public void UpdateSlot()
    {
        if (m_Data is null) return;
        if (m_LabelOfName is not null) m_LabelOfName.Text = TextManager.Instance.GetBundleText(m_Data.ITEM_CODE);
        var state = State;
        // Kept apart from the state because a worn costume is Equipped, not Owned: with a count of
        // 1 its price must still be hidden, while only the worn mark shows.
        bool owned = DataManager.Instance.GetItemQty(m_Data.ITEM_CODE) > 0;
        m_RootOfPay?.SetActive(!owned);
        if (!owned && TableManager.Instance.GetShopData(m_Data.ITEM_CODE) is { } row)
        {
            if (m_LabelOfPrice is not null) m_LabelOfPrice.Text = row.PAYMENT.QTY.ToString();
            if (m_SpriteOfPrice is not null) SpriteManager.Instance.UpdateItem(m_SpriteOfPrice, row.PAYMENT.ITEM_CODE, true, kPRICE_ICON_SIZE);
        }
        m_RootOfPossession?.SetActive(state == kSTATE.Owned);
        m_RootOfEquip?.SetActive(state == kSTATE.Equipped);
        HideSellIcon();
        if (m_SpriteOfIcon is not null) SpriteManager.Instance.UpdateItem(m_SpriteOfIcon, m_Data.ITEM_CODE);
    }

    public void HideSellIcon() => m_RootOfSell?.SetActive(false);

    /// <summary>The slot's handler (bound on the template).</summary>
    public void OnTouch()
    {
        // The popup callback below captures this local, so it still has the costume if the slot is
        // disposed and m_Data cleared before it runs.
        if (m_Data is not { } data) return;
        GameSound.PlayEffect("CONFIRM");
        var stack = GameManager.Instance;
        if (DataManager.Instance.GetItemQty(data.ITEM_CODE) > 0)
        {
            NetworkManager.Instance.ReqEquipCostume(data.ITEM_CODE, () =>
            {
                // Runs only when the equip call reports back. Refreshing the whole wardrobe
                // matters because the costume worn before must lose its mark too.
                stack.Notify<UIWardrobe>(UIWardrobe.kNOTIFY.Refresh);
                stack.Notify<UILobby>(UILobby.kNOTIFY.UpdateCostume);
            });
            return;
        }
        stack.Push<UIWardrobePopup>(popup => popup.UpdateUI(data), Prefabs.kPREFAB_UI_WARDROBE_POPUP);
    }

    public override void DisposeObject()
    {
        // While unbound, UpdateSlot and OnTouch return at once, so a pooled slot stays inert until
        // the next UpdateUI.
        m_Data = null;
        PoolManager.Instance.Push<UIWardrobeSlot>(this);
    }
}
