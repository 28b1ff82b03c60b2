/*
 * Lists the lines that ShopChances.Build derives from the tables as a column of pooled slots.
 * Initialization makes sure both slot pools exist and then builds the column once; nothing
 * rebuilds it while the popup is open. Each line becomes a title, a heading or a content slot, is
 * recorded in m_List and placed below the one before. DisposeObject gives up the recorded slots
 * before the layer itself goes.
 */
using System.Globalization;
using System.Numerics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Scrolling;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Shop;

/// <summary>The probability disclosure: every random box the shop sells, with the chance of each content.</summary>
public sealed class UIViewChancePopup : SLayer
{
    const int kNAME_TEXT = 1051;
    const int kQTY_TEXT = 1052;
    const int kCHANCE_TEXT = 1053;

    public UIScrollView? m_ScrollView;
    public Transform? m_TransOfList;

    /// <summary>
    /// Typed by the common base because title and info slots are mixed, in display order from top
    /// to bottom.
    /// </summary>
    readonly List<SObject> m_List = [];

    public IReadOnlyList<SObject> Slots => m_List;

    public static void Open() => GameManager.Instance.Push<UIViewChancePopup>(Prefabs.kPREFAB_UI_POPUP_VIEW_CHANCE_POPUP);

    public override void Initialization()
    {
        base.Initialization();
        var pools = PoolManager.Instance;
        // The pools may remain from an earlier opening, so each is created only when its key is
        // missing.
        if (!pools.HasKey<UIViewChanceTitleSlot>()) pools.Create<UIViewChanceTitleSlot>(Prefabs.kPREFAB_UI_POPUP_VIEW_CHANCE_TITLE_SLOT, 1);
        if (!pools.HasKey<UIViewChanceInfoSlot>()) pools.Create<UIViewChanceInfoSlot>(Prefabs.kPREFAB_UI_POPUP_VIEW_CHANCE_INFO_SLOT, 3);
        // Has to come after the pools, since it takes its slots from them.
        Build();
    }

    void Build()
    {
        var texts = TextManager.Instance;
        // The top edge of the next slot; it falls from zero as slots are added.
        float y = 0;
        foreach (var line in ShopChances.Build(TableManager.Instance))
        {
            SObject? slot = line.Kind switch
            {
                ShopChances.kLINE.Title => Title(texts.GetBundleText(line.Code)),
                ShopChances.kLINE.Header => Info(texts.GetBundleText(kNAME_TEXT), texts.GetBundleText(kQTY_TEXT), texts.GetBundleText(kCHANCE_TEXT), true),
                _ => Info(texts.GetBundleText(line.Code), line.Qty.ToString(CultureInfo.InvariantCulture), line.Chance, false),
            };
            // A line whose slot could not be had is skipped before y changes, so it leaves no gap.
            if (slot is null) continue;
            m_List.Add(slot);
            // The height comes from the template's collider. Without one it is 0, and the next
            // slot lands at the same top edge.
            float height = slot.GetComponent<BoxCollider>()?.Size.Y ?? 0;
            // Each slot is placed by its top edge, one under the other.
            slot.Transform.LocalPosition = new Vector3(0, y - height / 2, 0);
            // With heights 40 and 30, the first slot sits at -20 and y drops to -40; the second
            // sits at -55 and y ends at -70.
            y -= height;
        }
        m_ScrollView?.ResetPosition();
    }

    UIViewChanceTitleSlot? Title(string name)
    {
        var slot = PoolManager.Instance.Pop<UIViewChanceTitleSlot>(m_TransOfList);
        slot?.UpdateUI(name);
        return slot;
    }

    /// <summary>
    /// Serves headings and content lines alike; isHeader only switches the shading.
    /// </summary>
    UIViewChanceInfoSlot? Info(string name, string qty, string chance, bool isHeader)
    {
        var slot = PoolManager.Instance.Pop<UIViewChanceInfoSlot>(m_TransOfList);
        slot?.UpdateUI(name, qty, chance, isHeader);
        return slot;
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
        // The slots' own DisposeObject pushes them to their pools, so they are released before the
        // base disposal of this layer.
        GameManager.DisposeObjectList(m_List);
        base.DisposeObject();
    }
}
