using Quillnest.Engine.UI.Particles;

namespace Quillnest.Game.Frame;

/// <summary>The little burst shown where a touch ends; it goes back to its pool once its particles are gone.</summary>
public sealed class UITouchEffect : SObject
{
    public UIParticles? m_Particle;

    public override void Show()
    {
        base.Show();
        m_Particle?.Play();
    }

    protected override void Update()
    {
        if (m_Particle is null || !m_Particle.IsPlaying) DisposeObject();
    }

    public override void DisposeObject() => PoolManager.Instance.Push<UITouchEffect>(this);
}
