/*
 * Shows one held gift with its icon and count, and sends it to the room's character when touched.
 * UpdateUI binds the pooled slot to an item and a character; OnTouch checks the count and State
 * before asking the server. OnGiven then updates the screens and pushes the favor effect, and
 * AfterFavorEffect enters the gift's story or tells the room screen. The slot may be pooled
 * meanwhile, so these later steps work from a copied item code and character.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Story.Session;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Screens.Room;

/// <summary>One gift item the player holds, in a character's room; touching it gives it to that character.</summary>
public sealed class UIGiftSlot : SObject
{
    const int kDUPLICATE_TEXT = 7030, kOTHER_TARGET_TEXT = 7031;

    public UISprite? m_SpriteOfIcon;
    public UILabel? m_LabelOfQty;
    public SceneObject? m_RootOfDisable;
    public int m_SlotSize = 120;

    ItemQtyData? m_Data;
    int m_CharacterIndex;

    public ItemQtyData? Data => m_Data;
    public bool IsDisabled => m_RootOfDisable is { ActiveSelf: true };
    public string Qty => m_LabelOfQty?.Text ?? "";

    /// <summary>
    /// Worked out afresh on each read, so it can change after UpdateUI. An unbound slot, or missing
    /// user queries, reads as InvalidItem.
    /// </summary>
    public kGIFT_STATE State => m_Data is { } data && DataManager.Instance.Queries is { } user
        ? user.IsUsableGiftItem(data.ITEM_CODE, m_CharacterIndex)
        : kGIFT_STATE.InvalidItem;

    public void UpdateUI(ItemQtyData data, int characterIndex)
    {
        m_Data = data;
        m_CharacterIndex = characterIndex;
        if (m_SpriteOfIcon is not null) SpriteManager.Instance.UpdateItem(m_SpriteOfIcon, data.ITEM_CODE, size: m_SlotSize);
        UpdateQty();
        // State reads both fields, so they have to be set first. Duplicate is not dimmed; a touch
        // answers it with a toast.
        m_RootOfDisable?.SetActive(State is kGIFT_STATE.InvalidItem or kGIFT_STATE.InvalidTarget);
        // An item missing from the table compares as false and gets the "P_" prefix.
        bool forEveryone = TableManager.Instance.GetItemData(data.ITEM_CODE)?.CHAR_CODE == (int)kCHARACTER.Player;
        SceneObject.Name = (forEveryone ? "C_" : "P_") + data.ITEM_CODE;
        Show();
    }

    int Held => m_Data is { } data ? DataManager.Instance.GetItemQty(data.ITEM_CODE) : 0;

    void UpdateQty()
    {
        if (m_LabelOfQty is not null) m_LabelOfQty.Text = Held.ToString();
    }

    /// <summary>The slot's handler (bound on the template).</summary>
    public void OnTouch()
    {
        if (m_Data is not { } data) return;
        // Checked before State, so an item that has run out gives the lock sound and no toast.
        if (Held <= 0)
        {
            SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
            return;
        }
        switch (State)
        {
            case kGIFT_STATE.Duplicate: Toast(kDUPLICATE_TEXT); return;
            case kGIFT_STATE.InvalidTarget: Toast(kOTHER_TARGET_TEXT); return;
            case kGIFT_STATE.InvalidItem: return;
        }
        GameSound.PlayEffect("CONFIRM");
        // Copied because DisposeObject clears m_Data, and a reused slot may hold another item when
        // the answer comes.
        int code = data.ITEM_CODE, character = m_CharacterIndex;
        NetworkManager.Instance.ReqSendGift(code, character, () => OnGiven(code, character));
    }

    static void Toast(int textCode) => PoolManager.Instance.Pop<UIToast>()?.Show(textCode, null, 0, false);

    // The slot may have gone back to its pool by the time the gift is in: only the screens are told.
    void OnGiven(int code, int character)
    {
        var stack = GameManager.Instance;
        stack.Notify<UIRoom>(UIRoom.kNOTIFY.UpdateFavor);
        int favor = TableManager.Instance.GetItemData(code)?.FAVOR ?? 0;
        stack.Push<UIFavorEffect>(Prefabs.kPREFAB_UI_COMMON_FAVOR_EFFECT, () => AfterFavorEffect(code));
        stack.GetObject<UIFavorEffect>()?.UpdateUI(character, favor);
        // While some are left, rewriting this slot's count is enough. When the last one is gone,
        // or the slot no longer shows this item, UIRoomInfo refreshes instead.
        if (!IsDestroyed && m_Data?.ITEM_CODE == code && Held > 0) UpdateQty();
        else stack.Notify<UIRoomInfo>(UIRoomInfo.kNOTIFY.Refresh);
        // With no effect on the stack to run the callback, the follow-up is called directly.
        if (!stack.HasKey<UIFavorEffect>()) AfterFavorEffect(code);
    }

    static void AfterFavorEffect(int code)
    {
        var stack = GameManager.Instance;
        var story = StoryManager.Instance;
        if (story.EnterGiftStory(story.GetGiftDirectionData(code)))
        {
            stack.Hide<UILobby>();
            stack.Hide<UIRoomInfo>();
            return;
        }
        stack.Notify<UIRoomInfo>(UIRoomInfo.kNOTIFY.SendGift);
    }

    public override void DisposeObject()
    {
        m_Data = null;
        PoolManager.Instance.Push<UIGiftSlot>(this);
    }
}
