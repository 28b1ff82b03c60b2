using Quillnest.Engine.Input;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI;

/// <summary>
/// A clickable control: tints its target widget (normal, pressed, disabled) and runs its handlers on click.
/// Needs a <see cref="BoxCollider"/> on its object to be hit.
/// </summary>
public class UIButton : Behaviour, IPointerPressHandler, IPointerClickHandler
{
    bool m_IsEnabled = true;
    bool m_Pressed;
    bool m_HasNormal;
    Color m_Normal = Color.White;

    /// <summary>The widget that is tinted; the widget on the button's own object when not set.</summary>
    public UIWidget? Target;

    public Color PressedColor = new(0.72f, 0.72f, 0.72f);
    public Color DisabledColor = Color.Gray;

    /// <summary>Handlers bound on the template, run in order on each click.</summary>
    public List<EventDelegate> OnClick = [];

    /// <summary>Raised on each click, after <see cref="OnClick"/>.</summary>
    public event Action<UIButton>? Clicked;

    /// <summary>The button whose click handlers are running, so shared handlers can tell which one fired.</summary>
    public static UIButton? Current { get; private set; }

    /// <summary>The target's colour at rest; taken from the target when the button wakes.</summary>
    public Color NormalColor
    {
        get => m_Normal;
        set { m_Normal = value; m_HasNormal = true; ApplyTint(); }
    }

    /// <summary>A disabled button is greyed and ignores presses and clicks.</summary>
    public bool IsEnabled
    {
        get => m_IsEnabled;
        set
        {
            if (m_IsEnabled == value) return;
            m_IsEnabled = value;
            if (!value) m_Pressed = false;
            ApplyTint();
        }
    }

    protected override void Awake()
    {
        Target ??= GetComponent<UIWidget>();
        if (!m_HasNormal && Target is not null) m_Normal = Target.Color;
        m_HasNormal = true;
        ApplyTint();
    }

    protected override void OnDisable()
    {
        m_Pressed = false;
        ApplyTint();
    }

    void IPointerPressHandler.OnPress(bool pressed)
    {
        if (!m_IsEnabled) return;
        m_Pressed = pressed;
        ApplyTint();
    }

    void IPointerClickHandler.OnClick()
    {
        if (!m_IsEnabled) return;
        Click();
    }

    /// <summary>Runs the click handlers as a tap would.</summary>
    public void Click()
    {
        var previous = Current;
        Current = this;
        try
        {
            EventDelegate.InvokeAll(OnClick);
            Clicked?.Invoke(this);
        }
        finally { Current = previous; }
    }

    void ApplyTint()
    {
        if (Target is null) return;
        Target.Color = !m_IsEnabled ? DisabledColor : m_Pressed ? PressedColor : m_Normal;
    }
}
