using Quillnest.Engine.SceneGraph;

namespace Quillnest.Game.Frame;

/// <summary>The base of every scene component of the game.</summary>
public abstract class SObject : Behaviour
{
    Transform? m_CacheTransform;

    public Transform CacheTransform => m_CacheTransform ??= Transform;

    /// <summary>What disposing means for this component: return to a pool, release callbacks, pop itself.</summary>
    public abstract void DisposeObject();

    public virtual void Show() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);
}
