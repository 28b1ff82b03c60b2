using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;

namespace Quillnest.Game.Frame;

/// <summary>Animation clips end by calling one of these two methods by name.</summary>
public sealed class EndAnimation : SObject
{
    public List<EventDelegate> m_Callback = [];

    public void __END_ANIMATION__() => EventDelegate.InvokeAll(m_Callback);

    public void __END_ANIMATION_INACTIVE_() => SceneObject.SetActive(false);

    public override void DisposeObject() => m_Callback.Clear();
}
