/*
 * Makes copies from a prefab path or a template object and keeps the idle ones in a queue. When
 * Pop finds the queue empty it makes one more, so the starting count is not an upper limit. Push
 * hides an object and moves it back under the pool's parent; Pop moves it under the caller's
 * parent and leaves showing it to the caller.
 */
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Game.Frame;

/// <summary>One pool: idle, hidden copies of a template, handed out oldest first. Handed-out objects are not tracked.</summary>
public sealed class PoolObjects
{
    readonly Queue<SObject> m_Queue = new();
    readonly string m_PrefabPath = "";
    readonly SceneObject? m_PrefabObject;
    readonly Transform m_Parent;

    public PoolObjects(Transform parent, string path, int count)
    {
        m_Parent = parent;
        m_PrefabPath = path;
        if (string.IsNullOrEmpty(path)) return;
        for (int i = 0; i < count; i++) MakeOne();
    }

    public PoolObjects(Transform parent, SceneObject template, int count)
    {
        m_Parent = parent;
        m_PrefabObject = template;
        for (int i = 0; i < count; i++) MakeOne();
    }

    public int IdleCount => m_Queue.Count;

    public SObject? Pop(Transform? parent)
    {
        if (m_Queue.Count == 0) MakeOne();
        if (!m_Queue.TryDequeue(out var obj)) return null;
        var t = obj.CacheTransform;
        t.SetParent(parent);
        t.ResetLocal();
        return obj;
    }

    public void Push(SObject obj)
    {
        obj.Hide();
        obj.CacheTransform.SetParent(m_Parent);
        m_Queue.Enqueue(obj);
    }

    public void Clear()
    {
        // An idle object may already have been destroyed elsewhere, so that is checked before its
        // scene object is touched.
        while (m_Queue.TryDequeue(out var obj))
            if (!obj.IsDestroyed) obj.SceneObject.DestroyImmediate();
    }

    void MakeOne()
    {
        var resources = ResourceManager.Instance;
        var copy = m_PrefabObject is not null
            ? resources.Instantiate(m_PrefabObject, m_Parent)
            : resources.InstantiatePrefab(m_PrefabPath, m_Parent);
        // A copy without an SObject can't be pooled: it is destroyed at once and the queue stays
        // as it was, so Pop returns null.
        if (copy?.GetComponent<SObject>() is not { } obj)
        {
            copy?.DestroyImmediate();
            return;
        }
        obj.Hide();
        m_Queue.Enqueue(obj);
    }
}
