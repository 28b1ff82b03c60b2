using System.Globalization;
using System.Text;
using Quillnest.Engine.Input;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI.Input;

/// <summary>
/// A text field shown through a <see cref="UILabel"/>. A click selects it (one field at a time, see
/// <see cref="Selected"/>); while selected it takes the frame's typed text ('\b' erases the last character,
/// '\n' submits) and shows a blinking caret after the text. Submitting, or the pointer going down anywhere
/// outside the field, deselects it. An empty field shows <see cref="DefaultText"/> in <see cref="DefaultColor"/>.
/// </summary>
public class UIInput : Behaviour, IPointerClickHandler
{
    public const string Caret = "|";
    const float BlinkPeriod = 1f;

    public UILabel? Label;

    /// <summary>Shown while the field is empty and not selected.</summary>
    public string DefaultText = "";
    public Color DefaultColor = new(0.6f, 0.6f, 0.6f);

    /// <summary>At most this many characters (text elements); 0 for no limit.</summary>
    public int CharacterLimit;

    /// <summary>Handlers bound by name; they read the field through <see cref="Current"/>.</summary>
    public List<EventDelegate> OnSubmit = [];
    public List<EventDelegate> OnChange = [];

    public event Action<string>? Submitted;
    public event Action<string>? Changed;

    /// <summary>The field that takes typed text now, if any.</summary>
    public static UIInput? Selected { get; private set; }

    /// <summary>The field whose handlers are running.</summary>
    public static UIInput? Current { get; private set; }

    string m_Value = "";
    string? m_WithCaret;
    Color m_TextColor = Color.White;
    UILabel? m_ColouredLabel;
    double m_SelectedAt;
    readonly StringBuilder m_Edit = new();

    public bool IsSelected => Selected == this;

    public string Value
    {
        get => m_Value;
        set
        {
            var v = Limit(value ?? "");
            if (v == m_Value) return;
            m_Value = v;
            m_WithCaret = null;
            Refresh();
            Raise(OnChange, Changed);
        }
    }

    protected override void Awake() => BindLabel();

    // Again at the first frame: fields set in code, or a label added after this component, show from then on.
    protected override void Start() => BindLabel();

    void BindLabel()
    {
        Label ??= GetComponent<UILabel>() ?? GetComponentInChildren<UILabel>();
        if (Label is not null && Label != m_ColouredLabel)
        {
            // The label's own colour is the text colour; the placeholder colour replaces it while empty.
            m_TextColor = Label.Color;
            m_ColouredLabel = Label;
        }
        Refresh();
    }

    protected override void OnDisable()
    {
        if (IsSelected) Deselect();
    }

    public void OnClick() => Select();

    public void Select()
    {
        if (IsSelected) return;
        Selected?.Deselect();
        Selected = this;
        m_SelectedAt = Scene.Time.RealtimeSinceStartup;
        Refresh();
    }

    public void Deselect()
    {
        if (!IsSelected) return;
        Selected = null;
        Refresh();
    }

    /// <summary>Runs the submit handlers with the current value and deselects the field.</summary>
    public void Submit()
    {
        Raise(OnSubmit, Submitted);
        Deselect();
    }

    protected internal override void Update()
    {
        if (!IsSelected) return;
        var input = Scene.Input;
        if (input.PointerWentDown && !Contains(Scene.Viewport.ScreenToWorld(input.PressPosition)))
        {
            Deselect();
            return;
        }
        var typed = input.TypedText;
        if (typed.Length > 0) Type(typed);
        if (IsSelected) Refresh();
    }

    /// <summary>Applies typed text as though it came from the keyboard.</summary>
    public void Type(string typed)
    {
        m_Edit.Clear().Append(m_Value);
        foreach (var c in typed)
        {
            if (c == '\n' || c == '\r')
            {
                Value = m_Edit.ToString();
                Submit();
                return;
            }
            if (c == '\b') RemoveLastElement(m_Edit);
            else if (!char.IsControl(c)) Append(m_Edit, c);
        }
        Value = m_Edit.ToString();
    }

    bool Contains(System.Numerics.Vector2 world)
    {
        if (GetComponent<BoxCollider>() is { IsActiveAndEnabled: true } collider) return collider.Contains(world);
        return Label is not null && Label.WorldRect.Contains(world);
    }

    void Refresh()
    {
        if (Label is null) return;
        if (IsSelected)
        {
            bool caretOn = (Scene.Time.RealtimeSinceStartup - m_SelectedAt) % BlinkPeriod < BlinkPeriod * 0.5;
            // Set only on a change, so the label is not laid out again every frame.
            var text = caretOn ? m_WithCaret ??= m_Value + Caret : m_Value;
            if (Label.Text != text) Label.Text = text;
            Label.Color = m_TextColor;
        }
        else if (m_Value.Length == 0)
        {
            Label.Text = DefaultText;
            Label.Color = DefaultColor;
        }
        else
        {
            Label.Text = m_Value;
            Label.Color = m_TextColor;
        }
    }

    string Limit(string text)
    {
        if (CharacterLimit <= 0) return text;
        var info = new StringInfo(text);
        return info.LengthInTextElements <= CharacterLimit ? text : info.SubstringByTextElements(0, CharacterLimit);
    }

    // Keystrokes past the limit are dropped; a combining mark that joins the last letter still fits.
    void Append(StringBuilder sb, char c)
    {
        sb.Append(c);
        if (CharacterLimit > 0 && new StringInfo(sb.ToString()).LengthInTextElements > CharacterLimit) sb.Length--;
    }

    static void RemoveLastElement(StringBuilder sb)
    {
        if (sb.Length == 0) return;
        var s = sb.ToString();
        int start = 0, last = 0;
        while (start < s.Length)
        {
            last = start;
            start += Math.Max(StringInfo.GetNextTextElementLength(s, start), 1);
        }
        sb.Length = last;
    }

    void Raise(List<EventDelegate> handlers, Action<string>? handler)
    {
        var previous = Current;
        Current = this;
        try
        {
            EventDelegate.InvokeAll(handlers);
            handler?.Invoke(m_Value);
        }
        finally { Current = previous; }
    }
}
