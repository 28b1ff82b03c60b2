using System.Globalization;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Presentation.Motion;

/// <summary>The "+n" mark the top bar shows beside a currency when its amount changes; pooled.</summary>
public sealed class UIAssetDirection : SObject
{
    public UISprite? m_SpriteOfItem;
    public UILabel? m_LabelOfQty;

    /// <summary>Shows the item's icon (sprites of the item atlas are named by item code) and the difference.</summary>
    public void UpdateUI(int itemCode, int qty)
    {
        if (m_SpriteOfItem is not null)
        {
            m_SpriteOfItem.SpriteName = itemCode.ToString(CultureInfo.InvariantCulture);
            m_SpriteOfItem.MakePixelPerfect();
        }
        if (m_LabelOfQty is not null) m_LabelOfQty.Text = qty.ToString(CultureInfo.InvariantCulture);
        // Showing the object starts its template animation, which ends in DisposeObject.
        Show();
    }

    public override void DisposeObject() => PoolManager.Instance.Push<UIAssetDirection>(this);
}
