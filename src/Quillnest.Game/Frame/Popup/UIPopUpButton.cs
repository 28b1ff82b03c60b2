/*
 * Holds the popup button and the styles it can take on. The popup calls UpdateUI with a caption, a
 * style index, an action and its own close method. A click runs the action and then the close
 * method, and DisposeObject clears both and returns the button to its pool.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;

namespace Quillnest.Game.Frame.Popup;

/// <summary>One style of popup button, set on the button template.</summary>
[Serializable]
public sealed class UIPopUpSpriteButtonData
{
    public bool m_IsSpriteMode = true;
    public string m_ButtonSpriteData = "";
    public string m_ButtonSpriteName = "";
    /// <summary>
    /// The key UpdateUI searches by, not a position in the list.
    /// </summary>
    public int m_SpriteIndex;
    public string m_Explain = "";
    /// <summary>
    /// Local X of the caption in this style; its Y and Z are left alone.
    /// </summary>
    public float m_PosX;
}

/// <summary>A pooled popup button: runs its action, then closes its popup.</summary>
public sealed class UIPopUpButton : SLayer
{
    public const int kCANCEL_STYLE = 0;
    public const int kCONFIRM_STYLE = 1;

    public UIButton? m_Button;
    public UILabel? m_ButtonLabelText;
    public UISprite? m_ButtonSprite;
    public List<UIPopUpSpriteButtonData> m_ButtonSpriteList = [];

    Action? m_Callback;
    Action? m_PopUpExit;

    public string Caption => m_ButtonLabelText?.Text ?? "";

    public void UpdateUI(string text, int spriteIndex, Action? callback, Action popUpExit)
    {
        if (m_ButtonLabelText is not null) m_ButtonLabelText.Text = text;
        // The first entry with this index is used. If none matches, the sprite and the caption's
        // position stay as they were.
        var style = m_ButtonSpriteList.Find(s => s.m_SpriteIndex == spriteIndex);
        if (style is not null)
        {
            if (m_ButtonLabelText is not null)
            {
                var p = m_ButtonLabelText.Transform.LocalPosition;
                m_ButtonLabelText.Transform.LocalPosition = p with { X = style.m_PosX };
            }
            if (m_ButtonSprite is not null) m_ButtonSprite.SpriteName = style.m_ButtonSpriteName;
        }
        m_Callback = callback;
        m_PopUpExit = popUpExit;
    }

    /// <summary>The button's handler (bound on the template).</summary>
    public void OnClickButton()
    {
        // Both are copied first, because the action may itself close the popup, and DisposeObject
        // clears these fields.
        var callback = m_Callback;
        var exit = m_PopUpExit;
        callback?.Invoke();
        exit?.Invoke();
    }

    public override void DisposeObject()
    {
        m_Callback = null;
        m_PopUpExit = null;
        var pools = PoolManager.Instance;
        // Push ignores a type that has no pool, so one is made first if it is missing, for example
        // after the pools were cleared while this button was in use.
        if (!pools.HasKey<UIPopUpButton>()) pools.Create<UIPopUpButton>(Prefabs.kPREFAB_UI_POPUP_BUTTON, 2);
        pools.Push<UIPopUpButton>(this);
    }
}
