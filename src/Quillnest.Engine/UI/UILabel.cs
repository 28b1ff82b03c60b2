namespace Quillnest.Engine;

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

/// <summary>Text laid out in the widget's rectangle, with optional colour and style markup.</summary>
public class UILabel : UIWidget
{
    string m_Text = "";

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
}
