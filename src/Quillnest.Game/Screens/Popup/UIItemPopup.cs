using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Animation;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Popup;

/// <summary>Announces received items one after another: each close shows the next, the last one pops the popup.</summary>
public sealed class UIItemPopup : SLayer
{
    const int kITEM_TEXT = 1586;
    const string kSHOW_CLIP = "show";

    public UILabel? m_LabelOfTitle;
    public UILabel? m_LabelOfItem;
    public UISprite? m_SpriteOfIcon;
    public FrameAnimation? m_Animation;

    Queue<ItemQtyData>? m_Queue;

    /// <summary>The item on show; none before the first is shown.</summary>
    public ItemQtyData? Current { get; private set; }

    public string ItemText => m_LabelOfItem?.Text ?? "";

    /// <summary>Shows the queue's items one per close; with no queue the popup closes at once.</summary>
    public void UpdateUI(Queue<ItemQtyData>? queue)
    {
        if (queue is null || queue.Count == 0)
        {
            Close();
            return;
        }
        m_Queue = queue;
        ShowItem(m_Queue.Dequeue());
    }

    public void UpdateUI(ItemQtyData item)
    {
        m_Queue = null;
        ShowItem(item);
    }

    void ShowItem(ItemQtyData item)
    {
        Current = item;
        if (m_LabelOfItem is not null)
        {
            // An item's code is the code of its name text.
            var name = TextManager.Instance.GetBundleText(item.ITEM_CODE);
            m_LabelOfItem.Text = string.Format(TextManager.Instance.GetBundleText(kITEM_TEXT), name, item.QTY);
        }
        if (m_SpriteOfIcon is not null) SpriteManager.Instance.UpdateItem(m_SpriteOfIcon, item.ITEM_CODE);
        m_Animation?.Play(kSHOW_CLIP);
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.REWARD);
    }

    /// <summary>The close button's handler (bound on the template).</summary>
    public void OnTouchClose()
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
        if (m_Queue is { Count: > 0 }) ShowItem(m_Queue.Dequeue());
        else Close();
    }

    public override void OnEscapeEvent() => OnTouchClose();

    void Close() => GameManager.Instance.Pop(this);

    public override void DisposeObject()
    {
        m_Queue?.Clear();
        m_Queue = null;
        GameManager.Instance.Notify<UILobby>(UILobby.kNOTIFY.CheckStoryReward);
        base.DisposeObject();
    }
}
