/*
 * Each use sets the look, caption and action through UpdateUI, which also shows the button because
 * pools hand objects out hidden; a touch plays a sound and runs the action.
 */
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Presentation.Sprites;

namespace Quillnest.Game.Frame.Popup;

/// <summary>A pooled, restylable button (the character popup's actions).</summary>
public sealed class UICustomButton : SObject
{
    public UISprite? m_SpriteOfBG;
    public UILabel? m_LabelOfText;

    Action? m_Callback;
    SpriteManager.kBUTTON m_ButtonType;

    public void UpdateUI(SpriteManager.kBUTTON buttonType, int textCode, bool isBundle, Action? callback)
    {
        m_ButtonType = buttonType;
        if (m_SpriteOfBG is not null) SpriteManager.Instance.UpdateButton(m_SpriteOfBG, buttonType);
        if (m_LabelOfText is not null)
            m_LabelOfText.Text = isBundle ? TextManager.Instance.GetBundleText(textCode) : TextManager.Instance.GetLocalText(textCode);
        m_Callback = callback;
        Show();
    }

    /// <summary>The button's handler (bound on the template).</summary>
    public void OnTouch()
    {
        // The sound follows the style: Enable and BigEnable give CONFIRM, other styles CANCEL. A
        // touch doesn't return the button to its pool; that takes a DisposeObject call.
        bool confirm = m_ButtonType is SpriteManager.kBUTTON.Enable or SpriteManager.kBUTTON.BigEnable;
        GameSound.PlayEffect(confirm ? "CONFIRM" : "CANCEL");
        m_Callback?.Invoke();
    }

    public override void DisposeObject()
    {
        // Dropped so that an idle button doesn't keep its last action alive.
        m_Callback = null;
        PoolManager.Instance.Push<UICustomButton>(this);
    }
}
