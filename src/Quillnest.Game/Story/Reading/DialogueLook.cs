using Quillnest.Engine.Primitives;
using Quillnest.Engine.UI;

namespace Quillnest.Game.Story.Reading;

/// <summary>
/// The dialogue's text size and talk-box contrast. It keeps the sizes and colours the template gave, so the
/// standard look is exactly the template's and each line applies the current choice on top of it.
/// </summary>
public sealed class DialogueLook
{
    /// <summary>An opaque box behind text that is white on any scene.</summary>
    public static readonly Color kHIGH_CONTRAST_BOX = Color.Hex("000000FF");

    /// <summary>The shade behind box-less text, dark enough to read over a bright scene.</summary>
    public static readonly Color kHIGH_CONTRAST_SHADE = Color.Hex("000000F0");

    readonly List<(UILabel Label, int Size)> m_Texts = [];
    readonly List<(UIWidget Widget, Color Color, Color Contrast)> m_Backs = [];

    /// <summary>A text label whose size follows the setting.</summary>
    public DialogueLook Text(UILabel? label)
    {
        if (label is not null) m_Texts.Add((label, label.FontSize));
        return this;
    }

    /// <summary>A backing widget whose colour turns to <paramref name="contrast"/> in high contrast.</summary>
    public DialogueLook Back(UIWidget? widget, Color contrast)
    {
        if (widget is not null) m_Backs.Add((widget, widget.Color, contrast));
        return this;
    }

    public void Apply(kTEXT_SIZE size, bool highContrast)
    {
        foreach (var (label, design) in m_Texts) label.FontSize = ReadingComfort.FontSize(design, size);
        foreach (var (widget, color, contrast) in m_Backs) widget.Color = highContrast ? contrast : color;
    }

    public void Apply() => Apply(ReadingComfort.TextSize, ReadingComfort.HighContrast);
}
