using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI.Text;

namespace Quillnest.Engine.UI;

public enum TextAlignment : byte { Left, Center, Right, Justified }

public enum LabelOverflow : byte
{
    /// <summary>Shrink the font until the text fits the widget.</summary>
    ShrinkContent,
    /// <summary>Drop the lines that do not fit.</summary>
    ClampContent,
    /// <summary>Keep the width; grow the height to fit every line.</summary>
    ResizeHeight,
    /// <summary>Size the widget to the text on one line per paragraph.</summary>
    ResizeFreely,
}

/// <summary>
/// Text laid out in the widget's rectangle, with optional colour and style markup (see <see cref="LabelMarkup"/>).
/// Lines are stacked from the top, middle or bottom of the rectangle as the pivot says. The layout is kept
/// and redone only when something it depends on changed.
/// </summary>
public partial class UILabel : UIWidget
{
    [SerializeField] string m_Text = "";

    public string Font = "Default";
    public int FontSize = 24;
    public TextAlignment Alignment;
    public LabelOverflow Overflow = LabelOverflow.ShrinkContent;

    /// <summary>Whether "[RRGGBB]", "[-]", "[b]", "[i]", "[u]", "[s]" and their closing tags are read as markup.</summary>
    public bool SupportMarkup = true;

    /// <summary>Extra space between lines, in world units.</summary>
    public float SpacingY;

    /// <summary>At most this many lines; 0 for no limit.</summary>
    public int MaxLines;

    public string Text
    {
        get => m_Text;
        set => m_Text = value ?? "";
    }

    /// <summary>The font size the text is printed at (smaller than <see cref="FontSize"/> after shrinking).</summary>
    public int FinalFontSize { get { Refresh(); return m_FinalSize; } }

    /// <summary>The size of the printed text: its widest line and the height of its lines.</summary>
    public Vector2 PrintedSize { get { Refresh(); return m_Printed; } }

    /// <summary>The printed text as the player reads it: markup removed, a "\n" at every line break, dropped lines gone.</summary>
    public string ProcessedText { get { Refresh(); return m_Processed; } }

    /// <summary>The text runs of the layout, in the label's local space.</summary>
    public IReadOnlyList<TextRun> Runs { get { Refresh(); return m_Runs; } }

    /// <summary>Forces the next draw to lay the text out again (after fonts behind the measurer changed).</summary>
    public void MarkAsChanged() => m_Key = default;

    public override void PrepareForDraw() => Refresh();

    public override void Fill(ref DrawContext ctx)
    {
        for (int i = 0; i < m_Runs.Count; i++)
            ctx.AddText(m_Runs[i], m_Untinted[i] ? Color.White : Color);
        for (int i = 0; i < m_Decorations.Count; i++)
        {
            var d = m_Decorations[i];
            ctx.AddQuad(Texture.White, d.Rect, new Rect(0, 0, 1, 1), d.Untinted ? d.Color : d.Color * Color);
        }
    }
}
