/*
 * Draws one answer of a choice and works out the state that decides what a touch does. UpdateUI or
 * UpdateSpecialUI stores the answer, then UpdateState asks GetState for the state and switches the
 * matching mark on. The touch half of the class calls GetState again instead of reading State, so
 * it acts on what the player holds at that moment, and it runs UpdateState once a purchase is
 * answered or the object popup closes. Slots are pooled, so whatever one answer sets must be
 * undone before the next is shown.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Shared;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Story.Select;

/// <summary>
/// One answer of the choice layer. Its state (free, bought, priced, locked behind an object, unlocked by an
/// advertisement) picks its mark and what a touch does: settle the price, collect the rewards, take the answer.
/// </summary>
public sealed partial class UISelectSlot : UIBaseSelectSlot
{
    public enum kSTATE
    {
        Unknown = 0,
        Normal = 1,
        Purchased = 2,
        NeedPurchase = 3,
        NeedAd = 4,
        NeedObject = 5,
        PurcaseObject = 6,
    }

    public const string kPAY_GEM_NAME = "episode_jem";
    public const string kPAY_GEM_BG_NAME = "select_jem";
    public const string kPAY_TICKET_NAME = "episode_ticket";
    public const string kPAY_TICKET_BG_NAME = "select_hint";
    public const float kSPRITE_OF_OBJECT_FIXED_RATIO = 0.84f;

    /// <summary>Downloaded texts of the object mark: the item is owned / is needed.</summary>
    public const int kTEXT_OBJECT_OWNED = 1020, kTEXT_OBJECT_NEEDED = 1021;

    /// <summary>Downloaded texts of the paid and advertisement marks.</summary>
    public const int kTEXT_PAID = 1662, kTEXT_AD = 1663;

    public SceneObject? m_RootOfPaid;
    public SceneObject? m_RootOfHint;
    public SceneObject? m_RootOfAd;
    public SceneObject? m_RootOfObject;
    public UISprite? m_SpriteOfObject;
    public UISprite? m_SpriteOfObjectState;
    public UILabel? m_LabelOfObjectState;
    public SceneObject? m_Illust;
    public UISprite? m_SpriteOfPayBG;
    public UILabel? m_LabelOfPaid;
    public UILabel? m_LabelOfAd;

    Action? m_SpecialTouchCallback;
    /// <summary>
    /// Stays 0 when there is no object sprite or it has no size; ShowObject then skips the size
    /// limit.
    /// </summary>
    int m_ObjectBoxSize;

    public kSTATE State { get; private set; }

    public bool IsHintMarked => m_RootOfHint is { ActiveSelf: true };

    /// <summary>
    /// Takes the longer side and cuts the fraction: a 120 by 90 sprite gives 120 * 0.84 = 100.8,
    /// stored as 100.
    /// </summary>
    protected override void Awake()
    {
        // The object picture's box, before any item picture resizes the sprite.
        if (m_SpriteOfObject is not null) m_ObjectBoxSize = (int)(MathF.Max(m_SpriteOfObject.Width, m_SpriteOfObject.Height) * kSPRITE_OF_OBJECT_FIXED_RATIO);
    }

    public override void UpdateUI(VNSelectData data)
    {
        m_Data = data;
        // Without this, a slot last filled by UpdateSpecialUI would keep running its old callback
        // on touch.
        m_SpecialTouchCallback = null;
        m_RootOfHint?.SetActive(false);
        // The caption is looked up through the owner's playback, so Owner must be set before this
        // call; without either the caption is empty.
        if (m_LabelOfText is not null) m_LabelOfText.Text = Owner?.Playback?.GetText(data.BUTTON_INDEX) ?? "";
        UpdateState();
        Show();
    }

    /// <summary>Shows the slot with <paramref name="text"/> as its caption; a touch runs <paramref name="callback"/> instead.</summary>
    public void UpdateSpecialUI(VNSelectData data, string text, Action callback)
    {
        m_Data = data;
        m_RootOfHint?.SetActive(false);
        if (m_LabelOfText is not null) m_LabelOfText.Text = text;
        UpdateState();
        // OnTouch checks this before the state, so the price, object or advertisement mark may
        // show but its step is skipped.
        m_SpecialTouchCallback = callback;
        Show();
    }

    /// <summary>The answer's state, first match wins: bought, advertisement, free, priced, object owned or not.</summary>
    public kSTATE GetState()
    {
        if (m_Data is not { } data) return kSTATE.Unknown;
        var user = DataManager.Instance.Queries;
        // Comes first so that a bought answer is not charged or advertised again; with no user
        // data the test fails and the later ones decide.
        if (user?.HasPurchaseSelect(data.SELECT_INDEX) == true) return kSTATE.Purchased;
        if (data.AD) return kSTATE.NeedAd;
        // Both must be zero: an item index with quantity 0 still goes on to the item type test.
        if (data.PAY.NEED_INDEX == 0 && data.PAY.NEED_QTY == 0) return kSTATE.Normal;
        if (TableManager.Instance.GetItemType(data.PAY.NEED_INDEX) != ItemData.kTYPE.Object) return kSTATE.NeedPurchase;
        // Holding one is enough whatever NEED_QTY says; missing user data counts as holding none.
        return (user?.GetItemQty(data.PAY.NEED_INDEX) ?? 0) >= 1 ? kSTATE.PurcaseObject : kSTATE.NeedObject;
    }

    /// <summary>Shows the marks of the current state; a hint mark stays.</summary>
    public void UpdateState()
    {
        if (m_Data is not { } data) return;
        State = GetState();
        // All state marks go off first, because the state can change while the slot is shown, as
        // from NeedPurchase to Purchased. Normal and Unknown have no case below and so leave them
        // all off.
        m_RootOfPay?.SetActive(false);
        m_RootOfPaid?.SetActive(false);
        m_RootOfAd?.SetActive(false);
        m_RootOfObject?.SetActive(false);
        m_Illust?.SetActive(data.ILLUST == 1);
        var texts = TextManager.Instance;
        switch (State)
        {
            case kSTATE.Purchased:
                m_RootOfPaid?.SetActive(true);
                if (m_LabelOfPaid is not null) m_LabelOfPaid.Text = texts.GetBundleText(kTEXT_PAID);
                break;
            case kSTATE.NeedPurchase:
                ShowPrice(data.PAY);
                break;
            case kSTATE.NeedAd:
                m_RootOfAd?.SetActive(true);
                if (m_LabelOfAd is not null) m_LabelOfAd.Text = texts.GetBundleText(kTEXT_AD);
                break;
            case kSTATE.NeedObject:
            case kSTATE.PurcaseObject:
                ShowObject(data.PAY.NEED_INDEX, State == kSTATE.PurcaseObject);
                break;
        }
    }

    public void ShowHintMark() => m_RootOfHint?.SetActive(true);

    void ShowPrice(VNSelectPayData pay)
    {
        m_RootOfPay?.SetActive(true);
        var sprites = SpriteManager.Instance;
        // An empty icon name means the item has no common sprite here: its own item picture is
        // used below, on the gem background.
        var (icon, background) = pay.NEED_INDEX switch
        {
            Constants.kITEM_GEM => (kPAY_GEM_NAME, kPAY_GEM_BG_NAME),
            Constants.kITEM_TICKET => (kPAY_TICKET_NAME, kPAY_TICKET_BG_NAME),
            _ => ("", kPAY_GEM_BG_NAME),
        };
        if (m_SpriteOfPayIcon is not null)
        {
            if (icon.Length > 0) sprites.UpdateCommon(m_SpriteOfPayIcon, icon);
            else sprites.UpdateItem(m_SpriteOfPayIcon, pay.NEED_INDEX);
        }
        if (m_SpriteOfPayBG is not null) sprites.UpdateCommon(m_SpriteOfPayBG, background, isMakePixelPerfect: false);
        if (m_LabelOfPay is not null) m_LabelOfPay.Text = pay.NEED_QTY.ToString();
    }

    void ShowObject(int itemCode, bool owned)
    {
        m_RootOfObject?.SetActive(true);
        if (m_SpriteOfObject is not null)
        {
            SpriteManager.Instance.UpdateItem(m_SpriteOfObject, itemCode);
            // Must follow UpdateItem, since the new picture can change the sprite's size.
            if (m_ObjectBoxSize > 0) SpriteManager.Instance.UpdateMaxSize(m_SpriteOfObject, m_ObjectBoxSize);
        }
        m_SpriteOfObjectState?.SceneObject.SetActive(owned);
        if (m_LabelOfObjectState is not null)
            m_LabelOfObjectState.Text = TextManager.Instance.GetBundleText(owned ? kTEXT_OBJECT_OWNED : kTEXT_OBJECT_NEEDED);
    }

    /// <summary>
    /// The base call comes last because it pushes the slot into the pool, where it must arrive
    /// already reset. It also clears the answer, so a server or advertisement reply that comes
    /// later fails IsShowing and does nothing.
    /// </summary>
    public override void DisposeObject()
    {
        m_SpecialTouchCallback = null;
        m_RootOfHint?.SetActive(false);
        State = kSTATE.Unknown;
        base.DisposeObject();
    }
}
