/*
 * Fills the map once, at initialization, with pooled portraits, and from then on only refreshes
 * them. Notify redraws gauges or faces and switches special mode. That mode has no field of its
 * own: it is the active state of m_RootOfSpecialInfo, which CheckResult reports and which each
 * slot reads through its Owner when touched. What a touch opens is therefore decided in
 * UIRoomSlot, not here.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Screens.Diary;
using Quillnest.Game.Services.Analytics;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Room;

/// <summary>
/// The lobby's map of characters, on the right of the strip: one portrait per anchor with its favor gauge.
/// In special mode (the story line waits for a partner) a touched portrait opens the special selector.
/// </summary>
public sealed class UIRoom : SLayer
{
    public enum kNOTIFY
    {
        UpdateFavor = 0,
        UpdateThumbnail = 1,
        ShowSpecialUI = 2,
        HideSpecialUI = 3,
        /// <summary>
        /// A question rather than a command: CheckResult answers it, and Notify has no case for it.
        /// </summary>
        CheckSpecialUI = 4,
    }

    public List<SceneObject> m_TransOfRoot = [];
    public SceneObject? m_RootOfSpecialInfo;

    readonly List<UIRoomSlot> m_List = [];

    public IReadOnlyList<UIRoomSlot> Slots => m_List;
    public bool IsSpecialMode => m_RootOfSpecialInfo is { ActiveSelf: true };

    public override void Initialization()
    {
        base.Initialization();
        IsEscapeEvent = false;
        IsTopCheckable = false;
        PoolManager.Instance.Create<UIRoomSlot>(Prefabs.kPREFAB_UI_ROOM_SLOT, 1);
        m_RootOfSpecialInfo?.SetActive(false);
        var characters = TableManager.Instance.GetRoomCharacterDatas();
        // Anchors and characters are paired by index and the shorter list ends the loop: 8 anchors
        // and 5 characters give 5 portraits.
        for (int i = 0; i < m_TransOfRoot.Count && i < characters.Count; i++)
        {
            // When the pool gives no slot, this anchor and its character are both passed over, so
            // positions in m_List can differ from the anchor indexes.
            if (PoolManager.Instance.Pop<UIRoomSlot>(m_TransOfRoot[i].Transform) is not { } slot) continue;
            slot.Owner = this;
            slot.UpdateUI(characters[i]);
            m_List.Add(slot);
        }
    }

    /// <summary>
    /// Favor is read again at each show. Faces and locks are not: they change on UpdateThumbnail.
    /// </summary>
    public override void Show()
    {
        base.Show();
        UpdateGauges();
    }

    public override void Notify(Enum value)
    {
        if (value is not kNOTIFY notify) return;
        switch (notify)
        {
            case kNOTIFY.UpdateFavor: UpdateGauges(); break;
            case kNOTIFY.UpdateThumbnail: foreach (var slot in m_List) slot.UpdatePortrait(); break;
            case kNOTIFY.ShowSpecialUI: m_RootOfSpecialInfo?.SetActive(true); break;
            case kNOTIFY.HideSpecialUI: m_RootOfSpecialInfo?.SetActive(false); break;
        }
    }

    public override bool CheckResult(Enum value) => value is kNOTIFY.CheckSpecialUI && IsSpecialMode;

    /// <summary>The diary button's handler (bound on the template): the diary opens once someone has been met.</summary>
    public void OnTouchDiary()
    {
        EventManager.Instance.Button(EventManager.kBUTTON_NAME.Diary);
        // One unlocked portrait is enough. With none, the toast names the prologue as what has to
        // be played first.
        if (m_List.Exists(slot => slot.IsUnlocked))
        {
            SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.DIARY);
            GameManager.Instance.Push<UIDiary>(Prefabs.kPREFAB_UI_DIARY);
            return;
        }
        UIRoomSlot.ToastLocked(UIRoomSlot.kAFTER_PROLOGUE_TEXT);
    }

    void UpdateGauges()
    {
        foreach (var slot in m_List) slot.UpdateGauge();
    }

    public override void DisposeObject()
    {
        GameManager.DisposeObjectList(m_List);
        base.DisposeObject();
    }
}
