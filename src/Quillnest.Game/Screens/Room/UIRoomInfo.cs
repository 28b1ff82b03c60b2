/*
 * Shows the room of the character given to UpdateUI, which keeps the data in m_Data and then
 * builds the gift grid, the standing figure and a first talk line from it. Initialization creates
 * the pool that MakeGifts pops its slots from. Later changes come through Notify: Refresh rebuilds
 * the grid alone, and SendGift changes the talk line alone. The figure and the gift slots are held
 * by this layer and released in DisposeObject.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Layout;
using Quillnest.Engine.UI.Scrolling;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Character;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Room;

/// <summary>One character's room: the character stands and talks, and the player's gifts lie in a grid below.</summary>
public sealed class UIRoomInfo : SLayer
{
    public enum kNOTIFY
    {
        Refresh = 0,
        /// <summary>
        /// Sends nothing itself: it makes the character say one of the gift lines.
        /// </summary>
        SendGift = 1,
    }

    public const int kCHARACTER_DEPTH = 50;

    public SceneObject? m_TransOfCharacter;
    public UIScrollView? m_ScrollView;
    public UIGrid? m_Grid;
    public SceneObject? m_RootOfEmptyLabel;
    public UILabel? m_LabelOfTalk;
    public UILabel? m_LabelOfName;

    readonly List<UIGiftSlot> m_List = [];
    CharacterData? m_Data;
    UIBaseCharacterSlot? m_Character;

    public IReadOnlyList<UIGiftSlot> Gifts => m_List;
    public CharacterData? Data => m_Data;
    public UIBaseCharacterSlot? Character => m_Character;
    public string Talk => m_LabelOfTalk?.Text ?? "";

    public override void Initialization()
    {
        base.Initialization();
        PoolManager.Instance.Create<UIGiftSlot>(Prefabs.kPREFAB_UI_GIFT_SLOT, 1);
    }

    /// <summary>
    /// m_Data has to be set first, because MakeGifts and SayOneOf read it and give up when it is
    /// null. Calling this again is fine for another character: the old gifts and figure are
    /// disposed before new ones are taken.
    /// </summary>
    public void UpdateUI(CharacterData data)
    {
        m_Data = data;
        if (m_LabelOfName is not null) m_LabelOfName.Text = TextManager.Instance.GetBundleText(data.INDEX);
        MakeGifts();
        m_Character?.DisposeObject();
        m_Character = RoomCharacter.Take(m_TransOfCharacter, data.INDEX, kCHARACTER_DEPTH);
        SayOneOf(line => line.BASIC);
    }

    /// <summary>
    /// Rebuilds the whole grid from the player's current gifts. Without a query object the list
    /// counts as empty.
    /// </summary>
    void MakeGifts()
    {
        GameManager.DisposeObjectList(m_List);
        if (m_Data is null) return;
        var gifts = DataManager.Instance.Queries?.GetUserItems(ItemData.kTYPE.Gift) ?? [];
        foreach (var gift in gifts)
        {
            if (PoolManager.Instance.Pop<UIGiftSlot>(m_Grid?.Transform) is not { } slot) continue;
            slot.UpdateUI(gift, m_Data.INDEX);
            m_List.Add(slot);
        }
        // Counts the slots made, not the gifts found, so the label also appears when the pool gave
        // no slot.
        m_RootOfEmptyLabel?.SetActive(m_List.Count == 0);
        m_ScrollView?.ResetPosition();
        m_Grid?.Reposition();
    }

    // One of the character's talk lines of that kind, at random; lines without one are passed over.
    void SayOneOf(Func<MapScriptData, int> kind)
    {
        // Code 0 means the line has no text of this kind. Codes 0, 510, 0, 620 leave two
        // candidates, and Next(2) picks index 0 or 1. If nothing is left, the label keeps its
        // earlier text.
        if (m_LabelOfTalk is null || m_Data is null) return;
        var lines = m_Data.MAP_SCRIPT.Select(kind).Where(code => code != 0).ToList();
        if (lines.Count == 0) return;
        m_LabelOfTalk.Text = TextManager.Instance.GetBundleText(lines[Random.Shared.Next(lines.Count)]);
    }

    public override void Notify(Enum value)
    {
        switch (value)
        {
            case kNOTIFY.Refresh: MakeGifts(); break;
            case kNOTIFY.SendGift: SayOneOf(line => line.GIFT); break;
        }
    }

    /// <summary>The close button's handler (bound on the template).</summary>
    public void OnTouchClose()
    {
        GameSound.PlayEffect("CANCEL");
        GameManager.Instance.Pop(this);
    }

    public override void OnEscapeEvent() => OnTouchClose();

    /// <summary>
    /// Clearing m_Character keeps a later call from disposing the same figure twice.
    /// </summary>
    public override void DisposeObject()
    {
        m_Character?.DisposeObject();
        m_Character = null;
        GameManager.DisposeObjectList(m_List);
        base.DisposeObject();
    }
}
