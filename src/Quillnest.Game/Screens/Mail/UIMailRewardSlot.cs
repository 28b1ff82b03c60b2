using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Mail;

/// <summary>One reward of a mail, or one choice of a select popup (then it can be picked and unpicked).</summary>
public sealed class UIMailRewardSlot : SObject
{
    const int kNO_MORE_TEXT = 7007;

    public UISprite? m_SpriteOfIcon;
    public UILabel? m_LabelOfQty;
    public SceneObject? m_RootOfShade;
    public SceneObject? m_RootOfSelect;

    /// <summary>The icon's cell size; the template may set another.</summary>
    public int kMAX_CELL_SIZE = 50;

    ItemQtyData? m_Data;
    bool m_IsSelectable;

    public ItemQtyData? Data => m_Data;
    public bool IsSelected { get; private set; }
    public bool IsShaded => m_RootOfShade?.ActiveSelf == true;

    public void UpdateUI(ItemQtyData data, bool isSelectable, bool isShaded)
    {
        m_Data = data;
        m_IsSelectable = isSelectable;
        IsSelected = false;
        if (m_LabelOfQty is not null) m_LabelOfQty.Text = "×" + data.QTY;
        if (m_SpriteOfIcon is not null)
        {
            // A favor choice names a character, whose face stands for it.
            if (data is SelectRewardData { TYPE: SelectRewardData.kTYPE.Favor }) SpriteManager.Instance.UpdateFaceChip(m_SpriteOfIcon, data.ITEM_CODE);
            else SpriteManager.Instance.UpdateItem(m_SpriteOfIcon, data.ITEM_CODE, true, kMAX_CELL_SIZE);
        }
        SetShaded(isShaded);
        m_RootOfSelect?.SetActive(false);
        Show();
    }

    public void SetShaded(bool isShaded) => m_RootOfShade?.SetActive(isShaded);

    /// <summary>The slot's handler (bound on the template): picks or unpicks a choice.</summary>
    public void OnTouch()
    {
        if (!m_IsSelectable) return;
        if (!IsSelected && !GameManager.Instance.CheckResult<UIMailSelectPopup>(UIMailSelectPopup.kNOTIFY.CanMoreSelect))
        {
            SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
            PoolManager.Instance.Pop<UIToast>()?.Show(kNO_MORE_TEXT, null, 0, false);
            return;
        }
        GameSound.PlayEffect("CONFIRM");
        IsSelected = !IsSelected;
        m_RootOfSelect?.SetActive(IsSelected);
    }

    public override void DisposeObject()
    {
        m_Data = null;
        IsSelected = false;
        PoolManager.Instance.Push<UIMailRewardSlot>(this);
    }
}
