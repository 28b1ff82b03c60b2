using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Data.Text;

/// <summary>Fills a static label of an object template from a string table when the object is created, then leaves.</summary>
public sealed class TextInitializer : SObject
{
    public enum kTYPE
    {
        /// <summary>The built-in table.</summary>
        Local = 0,
        /// <summary>The downloaded table.</summary>
        Bundle = 1,
    }

    public UILabel? m_Label;
    public int m_TextCode;
    public kTYPE m_Type = kTYPE.Bundle;

    protected override void Awake()
    {
        var label = m_Label ?? GetComponent<UILabel>();
        if (label is not null)
        {
            label.Text = m_Type == kTYPE.Local
                ? TextManager.Instance.GetLocalText(m_TextCode)
                : TextManager.Instance.GetBundleText(m_TextCode);
        }
        DisposeObject();
    }

    public override void DisposeObject() => SceneObject.RemoveComponent(this);
}
