using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI.Particles;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Presentation.Background;

/// <summary>A background's particle decoration; disposing it gives it back to its pool instead of destroying it.</summary>
public sealed class VNParticleObject : SObject
{
    public override void Show()
    {
        base.Show();
        // Start afresh each time the decoration comes back.
        foreach (var particles in SceneObject.GetComponentsInChildren<UIParticles>()) particles.Play();
    }

    public override void DisposeObject()
    {
        if (VNParticleManager.HasInstance) VNParticleManager.Instance.Push(this);
    }
}
