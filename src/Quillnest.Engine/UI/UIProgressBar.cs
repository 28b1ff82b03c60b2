using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI;

/// <summary>
/// A bar whose <see cref="Value"/> (0 to 1) drives a foreground sprite: the fill amount of a filled sprite,
/// otherwise its width as that share of <see cref="FullWidth"/>.
/// </summary>
public class UIProgressBar : Behaviour
{
    public UISprite? Foreground;

    /// <summary>The foreground's width at value 1; taken from the sprite when it wakes if left at 0.</summary>
    public float FullWidth;

    /// <summary>Handlers bound by name, run when the value changes.</summary>
    public List<EventDelegate> OnChange = [];

    public event Action<float>? Changed;

    float m_Value = 1f;

    public float Value
    {
        get => m_Value;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == m_Value) return;
            m_Value = v;
            Apply();
            EventDelegate.InvokeAll(OnChange);
            Changed?.Invoke(v);
        }
    }

    protected override void Awake() => Bind();

    // Again at the first frame, for a foreground set or added after this component.
    protected override void Start() => Bind();

    void Bind()
    {
        Foreground ??= GetComponentInChildren<UISprite>();
        if (FullWidth <= 0 && Foreground is not null) FullWidth = Foreground.Width;
        Apply();
    }

    void Apply()
    {
        if (Foreground is null) return;
        if (Foreground.Type == UISpriteType.Filled) Foreground.FillAmount = m_Value;
        else Foreground.Width = FullWidth * m_Value;
    }
}
