using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Presentation.Background;

/// <summary>Pools of background particle decorations, one per background picture name; the instances live under the manager.</summary>
public sealed class VNParticleManager : SingletonGameObject<VNParticleManager>
{
    readonly Dictionary<string, PoolObjects> m_DicObject = [];

    /// <summary>Makes the pool of the entry's picture with <paramref name="count"/> ready instances; an existing pool is kept.</summary>
    public void Create(VNBackgroundParticleData data, int count)
    {
        if (m_DicObject.ContainsKey(data.IMAGE_NAME)) return;
        m_DicObject[data.IMAGE_NAME] = new PoolObjects(CacheTransform, data.PREFAB, count);
    }

    /// <summary>An instance of the named pool under <paramref name="parent"/>, named like the pool; none without such a pool.</summary>
    public SObject? Pop(string name, Transform parent)
    {
        if (!m_DicObject.TryGetValue(name, out var pool)) return null;
        var obj = pool.Pop(parent);
        if (obj is not null) obj.SceneObject.Name = name;
        return obj;
    }

    public void Push(SObject? obj)
    {
        if (obj is null || obj.IsDestroyed || !m_DicObject.TryGetValue(obj.SceneObject.Name, out var pool)) return;
        pool.Push(obj);
    }

    public bool HasKey(string name) => m_DicObject.ContainsKey(name);

    public void Clear()
    {
        foreach (var pool in m_DicObject.Values) pool.Clear();
        m_DicObject.Clear();
    }

    public override void DisposeObject()
    {
        Clear();
        base.DisposeObject();
    }
}
