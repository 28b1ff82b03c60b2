/*
 * Keeps a scene's object tree and its components in step: each object owns one Transform, which
 * stores the parent and child links, while the object holds the component list and the active
 * flags. After construction the cached hierarchy flag changes only in RefreshActive, which
 * SetActive, SetParent and DestroyTree call, so behaviours are activated or deactivated when that
 * flag flips. Objects without a parent sit in the scene's root list, so moving or destroying one
 * updates either that list or the parent's children. Destroy waits for the end of the tick, while
 * DestroyImmediate unlinks the object and tears down its subtree at once.
 */
namespace Quillnest.Engine.SceneGraph;

/// <summary>
/// A node of the scene: a name, a tag, an active flag, a <see cref="Transform"/> and components.
/// An object is active in the hierarchy when it and all its ancestors are active; only then do its
/// behaviours wake, enable, update and run routines.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> m_Components = [];
    bool m_ActiveSelf = true;
    /// <summary>
    /// Cached so that reads need not climb the tree; it stays right only if each change of parent
    /// or of m_ActiveSelf is followed by RefreshActive.
    /// </summary>
    bool m_ActiveInHierarchy;

    public SceneObject(string name, Scene? scene = null, SceneObject? parent = null)
    {
        Scene = scene ?? parent?.Scene ?? Scene.Current ?? throw new InvalidOperationException("no scene: pass one or set Scene.Current");
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        m_Components.Add(Transform);
        if (parent is null) Scene.AddRoot(this);
        else Transform.AttachToParent(parent.Transform);
        // Set directly rather than through RefreshActive: the transform is the only component so
        // far, so there is no behaviour to activate.
        m_ActiveInHierarchy = parent?.m_ActiveInHierarchy ?? true;
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public SceneObject? Parent => Transform.Parent?.SceneObject;
    public bool IsDestroyed { get; private set; }
    public IReadOnlyList<Component> Components => m_Components;

    public bool ActiveSelf => m_ActiveSelf;
    public bool ActiveInHierarchy => m_ActiveInHierarchy;

    /// <summary>The names from the root down, joined by '/'.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public void SetActive(bool active)
    {
        if (m_ActiveSelf == active || IsDestroyed) return;
        m_ActiveSelf = active;
        // Under an inactive parent this computes false again and stops, so only the object's own
        // flag changes; it takes effect once the parent becomes active.
        RefreshActive(Parent?.m_ActiveInHierarchy ?? true);
    }

    public void SetParent(SceneObject? parent, int siblingIndex = -1)
    {
        // A negative index means "append", so an unchanged parent leaves nothing to do; an index
        // of zero or more under the same parent reorders the children.
        if (parent == Parent && siblingIndex < 0) return;
        // Both checks run before any link changes, so a refused move leaves the tree as it was. A
        // cycle would make the upward walks in Path and IsDescendantOf endless.
        if (parent is not null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"cannot parent '{Path}' under its own descendant '{parent.Path}'");
        if (parent is not null && parent.Scene != Scene)
            throw new InvalidOperationException("objects of different scenes cannot be parented");
        // Must precede AttachToParent, which changes what Parent returns.
        if (Parent is null) Scene.RemoveRoot(this);
        Transform.AttachToParent(parent?.Transform, siblingIndex);
        if (parent is null) Scene.AddRoot(this);
        RefreshActive(parent?.m_ActiveInHierarchy ?? true);
    }

    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var p = Parent; p is not null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made elsewhere; it wakes at once when this object is active.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        if (component is Transform) throw new InvalidOperationException("an object has exactly one transform");
        component.Attach(this);
        // Listed before activation, so a lookup made while the behaviour activates already finds
        // it.
        m_Components.Add(component);
        if (m_ActiveInHierarchy && component is Behaviour b) b.Activate();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < m_Components.Count; i++) if (m_Components[i] is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < m_Components.Count; i++) if (type.IsInstanceOfType(m_Components[i])) return m_Components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class => (component = GetComponent<T>()) is not null;

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, which lets GetComponentsInChildren gather a whole subtree into
        // one list.
        for (int i = 0; i < m_Components.Count; i++) if (m_Components[i] is T t) results.Add(t);
    }

    /// <summary>The first T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Descendants of an inactive object are inactive too, so the whole branch can be skipped
        // here.
        if (!includeInactive && !m_ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.Children)
            if (child.SceneObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        results ??= [];
        if (!includeInactive && !m_ActiveInHierarchy) return results;
        GetComponents(results);
        foreach (var child in Transform.Children) child.SceneObject.GetComponentsInChildren(includeInactive, results);
        return results;
    }

    /// <summary>The first T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent) if (o.GetComponent<T>() is { } t) return t;
        return null;
    }

    /// <summary>A descendant by a '/'-separated path of names; the empty path is this object.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            // Takes the first child of that name and never backtracks: with two children "a" of
            // which only the second has a "b", "a/b" finds nothing.
            foreach (var child in current.Transform.Children)
                if (child.SceneObject.Name == part) { next = child.SceneObject; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Removes a component now: it is disabled, then destroyed.</summary>
    public void RemoveComponent(Component component)
    {
        if (component is Transform || !m_Components.Remove(component)) return;
        DestroyComponent(component);
    }

    /// <summary>Destroys this object at the end of the frame.</summary>
    public void Destroy() => Scene.DestroyAtEndOfFrame(this);

    /// <summary>Destroys this object and its descendants now.</summary>
    public void DestroyImmediate()
    {
        if (IsDestroyed) return;
        // Only the parent's child list is changed; the transform keeps its parent link, so Path
        // still gives the full path during and after teardown.
        if (Parent is { } parent) parent.Transform.DetachChild(Transform);
        else Scene.RemoveRoot(this);
        DestroyTree();
    }

    void DestroyTree()
    {
        if (m_ActiveInHierarchy)
        {
            // Disable first, children before parents, as deactivation does.
            m_ActiveSelf = false;
            // With the own flag cleared, passing true still yields false, which deactivates the
            // whole subtree. The recursive calls below then find their flag already false and skip
            // this block.
            RefreshActive(true);
        }
        // Set before components are detached, so a nested DestroyImmediate returns at once and
        // AddComponent throws.
        IsDestroyed = true;
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).SceneObject.DestroyTree();
        for (int i = m_Components.Count - 1; i >= 0; i--) DestroyComponent(m_Components[i]);
        m_Components.Clear();
        // The transform stays listed, so the component list of a destroyed object still holds it.
        m_Components.Add(Transform);
    }

    static void DestroyComponent(Component component)
    {
        if (component.IsDestroyed) return;
        component.OnDetached();
        component.IsDestroyed = true;
    }

    /// <summary>
    /// Recomputes the cached flag and recurses only if it changed. A child with its own flag off
    /// stops the walk: when its parent wakes, it computes true &amp;&amp; false, which equals its
    /// old value.
    /// </summary>
    void RefreshActive(bool parentActive)
    {
        var now = parentActive && m_ActiveSelf;
        if (now == m_ActiveInHierarchy) return;
        // Stored before the calls below, so behaviours that read ActiveInHierarchy see the new
        // state.
        m_ActiveInHierarchy = now;
        if (now)
        {
            // Activation goes from parent to children, and deactivation below from children to
            // parent, so a behaviour is active only while those above it have been activated.
            for (int i = 0; i < m_Components.Count; i++) if (m_Components[i] is Behaviour b) b.Activate();
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActive(true);
        }
        else
        {
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActive(false);
            for (int i = 0; i < m_Components.Count; i++) if (m_Components[i] is Behaviour b) b.Deactivate();
        }
    }

    public override string ToString() => Path;
}
