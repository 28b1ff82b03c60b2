/*
 * Shows one memory story with one of three faces and handles its touch. UpdateUI stores the story,
 * works out its status from the user's data and switches the matching root on. OnTouch later acts
 * on that stored status: a bought story or an affordable one goes to Play, a locked one to
 * ShowLockReason. The status is not worked out again on touch, so UpdateUI has to run again after
 * the user's data changes. DisposeObject clears both fields and returns the button to the pool.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Story.Session;
using Quillnest.Shared.Story;

namespace Quillnest.Game.Screens.Diary;

/// <summary>
/// One memory story on a diary page: bought (plays at once), on sale (its conditions hold; the first start
/// charges its price) or locked (a toast says what it waits for).
/// </summary>
public sealed class UIDiaryMemoryButton : SObject
{
    public enum kSTATUS
    {
        None = 0,
        Purchased = 1,
        Sale = 2,
        Lock = 3,
    }

    const int kNAME_TEXT = 2012;
    const int kFAVOR_LOCK_TEXT = 7034;
    const int kENDING_LOCK_TEXT = 7035;
    const int kHIDDEN_LOCK_TEXT = 7036;
    const int kMAIN_LOCK_TEXT = 2014;

    public SceneObject? m_RootOfPurchased;
    public SceneObject? m_RootOfSale;
    public SceneObject? m_RootOfLock;
    public UILabel? m_LabelOfPurchased;
    public UILabel? m_LabelOfSale;
    public UILabel? m_LabelOfLock;
    /// <summary>The price on the sale face.</summary>
    public UILabel? m_LabelOfPrice;

    DirectionData? m_Data;
    kSTATUS m_Status;

    public kSTATUS Status => m_Status;
    public DirectionData? Data => m_Data;

    public void UpdateUI(DirectionData data, int index)
    {
        m_Data = data;
        var user = DataManager.Instance.Queries;
        // Order matters: a bought story stays Purchased even if its conditions no longer hold.
        // With no user data the button falls back to Lock.
        m_Status = user is null ? kSTATUS.Lock
            : user.HasPurchaseStory(data.INDEX) ? kSTATUS.Purchased
            : data.IsCondition(user) ? kSTATUS.Sale
            : kSTATUS.Lock;
        // Names are consecutive text codes, so index 0 reads 2012 and index 1 reads 2013. The same
        // name goes on all three faces, whichever is active.
        string text = TextManager.Instance.GetBundleText(kNAME_TEXT + index);
        foreach (var label in new[] { m_LabelOfPurchased, m_LabelOfSale, m_LabelOfLock })
            if (label is not null) label.Text = text;
        if (m_LabelOfPrice is not null) m_LabelOfPrice.Text = data.PAY.NEED_QTY.ToString();
        m_RootOfPurchased?.SetActive(m_Status == kSTATUS.Purchased);
        m_RootOfSale?.SetActive(m_Status == kSTATUS.Sale);
        m_RootOfLock?.SetActive(m_Status == kSTATUS.Lock);
        Show();
    }

    /// <summary>The button's handler (bound on the template).</summary>
    public void OnTouch()
    {
        if (m_Data is not { } data) return;
        // A Sale touch without enough of the price item matches no case, so no story is started.
        switch (m_Status)
        {
            case kSTATUS.Purchased:
                Play(data);
                break;
            // The server takes the price when the story starts.
            case kSTATUS.Sale when DataManager.Instance.Queries?.HasItemQty(data.PAY, true) == true:
                Play(data);
                break;
            case kSTATUS.Lock:
                ShowLockReason(data);
                break;
        }
    }

    static void Play(DirectionData data)
    {
        // The story is entered from the request's callback, not straight after sending. The lobby
        // is only hidden, while the diary is popped off the stack.
        NetworkManager.Instance.ReqStartStory(data.INDEX, () => StoryManager.Instance.EnterStory(data.INDEX, () =>
        {
            var stack = GameManager.Instance;
            stack.Hide<UILobby>();
            stack.Pop<UIDiary>();
        }));
    }

    static void ShowLockReason(DirectionData data)
    {
        // The first Favor or Story condition in the list decides the toast, so their order in IF
        // matters: Favor ahead of Story gives text 7034. With neither kind there is no toast.
        var condition = data.IF.Find(c => c.NEED_TYPE is IfData.kTYPE.Favor or IfData.kTYPE.Story);
        if (condition is null) return;
        int text = condition.NEED_TYPE == IfData.kTYPE.Favor ? kFAVOR_LOCK_TEXT
            : StoryManager.Instance.GetDirectionType(condition.NEED_INDEX) switch
            {
                DirectionData.kTYPE.Ending or DirectionData.kTYPE.Memory => kENDING_LOCK_TEXT,
                DirectionData.kTYPE.Hidden => kHIDDEN_LOCK_TEXT,
                DirectionData.kTYPE.Main => kMAIN_LOCK_TEXT,
                _ => 0,
            };
        PoolManager.Instance.Pop<UIToast>()?.Show(text, null, 0, false);
    }

    public override void DisposeObject()
    {
        // Resetting to None keeps a pooled button from acting on its former story, since OnTouch
        // returns when there is no data.
        m_Data = null;
        m_Status = kSTATUS.None;
        PoolManager.Instance.Push<UIDiaryMemoryButton>(this);
    }
}
