using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;

namespace Quillnest.Game.Presentation.Motion;

/// <summary>Rebuilds a label every frame, for text that changes without anyone setting it (a clock, a countdown).</summary>
public sealed class UpdateWidget : Behaviour
{
    public UIWidget? m_Widget;

    protected override void Start() => m_Widget ??= GetComponent<UIWidget>();

    protected override void Update()
    {
        if (m_Widget is UILabel label) label.MarkAsChanged();
    }
}
