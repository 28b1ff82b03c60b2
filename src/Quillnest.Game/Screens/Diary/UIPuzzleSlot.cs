/*
 * Draws one puzzle item with its number and keeps the item's code for its owner, then goes back to
 * the pool when disposed.
 */
using Quillnest.Engine.Primitives;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sprites;

namespace Quillnest.Game.Screens.Diary;

/// <summary>One puzzle piece on the diary's puzzle page: bright once owned, dimmed until then.</summary>
public sealed class UIPuzzleSlot : SObject
{
    /// <summary>
    /// Half brightness and half opacity, multiplied into the item's picture.
    /// </summary>
    public static readonly Color kDISABLE_COLOR = new(0.5f, 0.5f, 0.5f, 0.5f);

    public UISprite? m_Sprite;
    public UILabel? m_LabelOfNumber;

    int m_ItemCode;

    public int ItemCode => m_ItemCode;

    public void UpdateUI(int itemCode, int number, bool isOwned)
    {
        m_ItemCode = itemCode;
        if (m_Sprite is not null)
        {
            SpriteManager.Instance.UpdateItem(m_Sprite, itemCode);
            // Set in both cases, since a pooled slot may still carry the other colour.
            m_Sprite.Color = isOwned ? Color.White : kDISABLE_COLOR;
        }
        if (m_LabelOfNumber is not null) m_LabelOfNumber.Text = number.ToString();
        Show();
    }

    public override void DisposeObject()
    {
        m_ItemCode = 0;
        PoolManager.Instance.Push<UIPuzzleSlot>(this);
    }
}
