/*
 * Runs the diary's puzzle page, which shows either a grid of pieces or, once the reward is
 * claimed, the finished picture. OnTouchPuzzle switches over from the character page, builds the
 * content on the first visit through MakePuzzle and refreshes the duplicate count. Held quantities
 * come from DataManager, and the reward and exchange handlers test their conditions again before
 * they send a request. The page shares m_CharacterIndex and the tab list with the character page.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Layout;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Services.Analytics;
using Quillnest.Shared;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Diary;

// The puzzle page: a piece per puzzle item, the reward once all are held, duplicates exchanged.
public sealed partial class UIDiary
{
    const int kDUPLICATE_TEXT = 1055;
    const int kREWARD_CLAIMED_TEXT = 2017;
    const int kPIECE_MISSING_TEXT = 2045;
    const int kTOO_FEW_DUPLICATES_TEXT = 2019;

    public SceneObject? m_RootOfPuzzleIllust;
    public UITexture? m_TextureOfPuzzleIllust;
    /// <summary>The puzzle page's tab shows the first piece.</summary>
    public UISprite? m_SpriteOfPuzzleTab;
    public UIGrid? m_GridOfPuzzle;
    public UISprite? m_SpriteOfPuzzleRewardButton;
    public UILabel? m_LabelOfPuzzleRewardButton;
    public UISprite? m_SpriteOfPuzzleDuplicateButton;
    public UILabel? m_LabelOfPuzzleDuplicateButton;
    public UILabel? m_LabelOfDuplicateQty;

    readonly List<UIPuzzleSlot> m_ListOfPuzzle = [];
    /// <summary>
    /// Set on the first visit; later visits keep the slots already made.
    /// </summary>
    bool m_IsPuzzleBuilt;

    public IReadOnlyList<UIPuzzleSlot> PuzzleSlots => m_ListOfPuzzle;

    public void OnTouchPuzzle()
    {
        GameSound.PlayEffect(nameof(kSFX.CONFIRM));
        if (m_RootOfPuzzle?.ActiveSelf == true) return;
        GameAnalytics.Button("Puzzle");
        foreach (var tab in m_ListOfTab) tab.IsActive = false;
        // No character is chosen now, so a touch on the tab that was open before passes
        // TabButtonEvent's same-index check and leads back.
        m_CharacterIndex = -1;
        m_RootOfInfo?.SetActive(false);
        m_RootOfPuzzle?.SetActive(true);
        MakePuzzle();
        UpdateDuplicate();
    }

    void UpdatePuzzleTab()
    {
        // Without puzzle items in the table the pattern fails and the tab keeps its sprite.
        if (m_SpriteOfPuzzleTab is not null && Pieces is [var first, ..]) SpriteManager.Instance.UpdateItem(m_SpriteOfPuzzleTab, first.ITEM_CODE, true, 48);
    }

    /// <summary>
    /// Missing user data gives null, which fails the test and counts as unclaimed.
    /// </summary>
    static bool IsPuzzleRewardClaimed => DataManager.Instance.UserData?.PUZZLE_REWARD_DT is > 0;

    static List<ItemData> Pieces => TableManager.Instance.GetItemDatas(ItemData.kTYPE.Puzzle);

    /// <summary>
    /// One of a piece is enough; an empty piece list also passes, since TrueForAll holds for no
    /// items.
    /// </summary>
    static bool HasAllPieces => Pieces.TrueForAll(p => DataManager.Instance.GetItemQty(p.ITEM_CODE) > 0);

    void MakePuzzle()
    {
        if (m_IsPuzzleBuilt) return;
        m_IsPuzzleBuilt = true;
        bool claimed = IsPuzzleRewardClaimed;
        m_RootOfPuzzleIllust?.SetActive(claimed);
        m_GridOfPuzzle?.SceneObject.SetActive(!claimed);
        if (claimed)
        {
            if (m_TextureOfPuzzleIllust is not null) SpriteManager.Instance.UpdatePuzzleIllustTexture(m_TextureOfPuzzleIllust);
            return;
        }
        var pieces = Pieces;
        // Slots are numbered from 1, the list from 0: slot 1 shows pieces[0].
        for (int n = 1; n <= pieces.Count; n++)
        {
            var slot = PoolManager.Instance.Pop<UIPuzzleSlot>(m_GridOfPuzzle?.Transform ?? CacheTransform);
            if (slot is null) continue;
            int code = pieces[n - 1].ITEM_CODE;
            slot.UpdateUI(code, n, DataManager.Instance.GetItemQty(code) > 0);
            m_ListOfPuzzle.Add(slot);
        }
        m_GridOfPuzzle?.Reposition();
        DiaryColors.SetUsable(m_SpriteOfPuzzleRewardButton, m_LabelOfPuzzleRewardButton, HasAllPieces);
    }

    void UpdateDuplicate()
    {
        // Missing queries count as 0 duplicates.
        int duplicates = DataManager.Instance.Queries?.GetDuplicatePuzzlePieceQty() ?? 0;
        if (m_LabelOfDuplicateQty is not null) m_LabelOfDuplicateQty.Text = string.Format(TextManager.Instance.GetBundleText(kDUPLICATE_TEXT), duplicates);
        // With a need of 5, say, 5 duplicates light the button and 4 leave it grey.
        DiaryColors.SetUsable(m_SpriteOfPuzzleDuplicateButton, m_LabelOfPuzzleDuplicateButton, duplicates >= ExchangeNeed);
    }

    static int ExchangeNeed => TableManager.Instance.GetValue(Constants.kVALUE_EXCHANGE_PUZZLE_NEED_PIECE);

    public void OnTouchPuzzleReward()
    {
        // SetUsable changes just the colours, so a grey button can still be touched and the
        // conditions are tested here; a claimed reward decides the toast first.
        if (IsPuzzleRewardClaimed || !HasAllPieces)
        {
            SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
            Toast(IsPuzzleRewardClaimed ? kREWARD_CLAIMED_TEXT : kPIECE_MISSING_TEXT);
            return;
        }
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.PURCHASE);
        NetworkManager.Instance.ReqPuzzleReward(() =>
        {
            // Greyed in the callback, not at the touch, so the button stays lit until the request
            // calls back.
            DiaryColors.SetUsable(m_SpriteOfPuzzleRewardButton, m_LabelOfPuzzleRewardButton, false);
            // The reward waits in the inbox; opening it marks it read.
            if (DataManager.Instance.Queries?.GetLastMailData() is { } mail) NetworkManager.Instance.ReqOpenMail(mail, null);
        });
    }

    public void OnTouchExchangePuzzle()
    {
        if ((DataManager.Instance.Queries?.GetDuplicatePuzzlePieceQty() ?? 0) < ExchangeNeed)
        {
            SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
            Toast(kTOO_FEW_DUPLICATES_TEXT);
            return;
        }
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.PURCHASE);
        // The callback rereads the duplicates and recolours the button by the quantity left.
        NetworkManager.Instance.ReqExchangePuzzlePiece(UpdateDuplicate);
    }
}
