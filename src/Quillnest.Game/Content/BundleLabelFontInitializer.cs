using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Localization;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Content;

/// <summary>Gives a label the font of its weight for the current language when its object is created, then removes itself.</summary>
public sealed class BundleLabelFontInitializer : SObject
{
    public UILabel? m_Label;
    public LocalizationFontData.FontType m_Type = LocalizationFontData.FontType.Medium;

    // Weight names for authoring; not read at run time.
    public List<string> m_ListOfLightStr = ["Light"];
    public List<string> m_ListOfMediumStr = ["Medium"];
    public List<string> m_ListOfBoldStr = ["Bold"];

    protected override void Awake()
    {
        if (m_Label is null) return;
        // A language without fonts of its own, nor a default language's, keeps the template's font.
        if (LocalizationFontSettings.Instance.GetFont(m_Type) is { } font) m_Label.Font = font;
        SceneObject.RemoveComponent(this);
    }

    public override void DisposeObject() { }
}
