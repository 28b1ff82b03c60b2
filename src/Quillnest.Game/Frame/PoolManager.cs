/*
 * Keeps one PoolObjects per component type and sends pushes and pops to it by that type. A pool
 * has to be made with Create first; without one, Push does nothing and Pop returns null. Callers
 * show what they pop themselves and hand it back with Push when they are done. Idle copies hang
 * under this manager's own transform.
 */
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Game.Frame;

/// <summary>Per-type pools of ready scene objects (toasts, popups, slots, touch effects), so showing one builds nothing.</summary>
public sealed class PoolManager : SingletonGameObject<PoolManager>
{
    readonly Dictionary<Type, PoolObjects> m_DicObject = [];
    Transform? m_DefaultParent;

    /// <summary>
    /// Objects popped without a parent go under the object with this tag; if the scene has none,
    /// that parent is null.
    /// </summary>
    public void Initialization(Enum defaultRootTag)
    {
        m_DefaultParent = Scene.FindWithTag(defaultRootTag.ToString())?.Transform;
    }

    public void Create<T>(string path, int count) where T : SObject
    {
        // The first registration wins: a second Create for the same type changes nothing, whatever
        // its path or count.
        if (m_DicObject.ContainsKey(typeof(T))) return;
        m_DicObject[typeof(T)] = new PoolObjects(CacheTransform, path, count);
    }

    public void Create<T>(SceneObject template, int count) where T : SObject
    {
        if (m_DicObject.ContainsKey(typeof(T))) return;
        m_DicObject[typeof(T)] = new PoolObjects(CacheTransform, template, count);
    }

    public void Push<T>(params SObject[] objs) where T : SObject
    {
        if (!m_DicObject.TryGetValue(typeof(T), out var pool)) return;
        foreach (var obj in objs) pool.Push(obj);
    }

    public T? Pop<T>() where T : SObject => Pop(typeof(T), null) as T;

    public T? Pop<T>(Transform? parent) where T : SObject => Pop(typeof(T), parent) as T;

    /// <summary>An idle object of that type's pool under <paramref name="parent"/> (or the default parent), still hidden.</summary>
    public SObject? Pop(Type type, Transform? parent)
    {
        if (!m_DicObject.TryGetValue(type, out var pool)) return null;
        var obj = pool.Pop(parent ?? m_DefaultParent);
        // The pool holds whichever SObject its prefab carried, so the type is checked before the
        // caller gets it.
        return obj is not null && type.IsInstanceOfType(obj) ? obj : null;
    }

    public bool HasKey<T>() where T : SObject => m_DicObject.ContainsKey(typeof(T));

    public int IdleCount<T>() where T : SObject => m_DicObject.TryGetValue(typeof(T), out var p) ? p.IdleCount : 0;

    public void Clear<T>() where T : SObject
    {
        if (m_DicObject.Remove(typeof(T), out var pool)) pool.Clear();
    }

    public void Clear()
    {
        foreach (var pool in m_DicObject.Values) pool.Clear();
        m_DicObject.Clear();
    }

    public override void DisposeObject()
    {
        Clear();
        m_DefaultParent = null;
        base.DisposeObject();
    }
}
