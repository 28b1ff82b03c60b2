using Quillnest.Engine.SceneGraph;

namespace Quillnest.Game.Frame;

/// <summary>A full-screen layer that swallows every touch for a while, then pops itself.</summary>
public sealed class UITouchIgnore : SLayer
{
    public float m_Duration;
    public float m_Time;

    public void UpdateUI(float duration)
    {
        m_Duration = duration;
        m_Time = 0;
    }

    protected override void Update()
    {
        m_Time += Scene.Time.DeltaTime;
        if (m_Time >= m_Duration) GameManager.Instance.Pop(this);
    }
}
