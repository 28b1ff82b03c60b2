namespace Quillnest.Engine.SceneGraph;

/// <summary>
/// Something attached to a <see cref="SceneObject"/>. Plain components have no lifecycle of their own;
/// derive from <see cref="Behaviour"/> for one.
/// </summary>
public abstract class Component
{
    SceneObject? m_SceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => m_SceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => SceneObject.Transform;
    public Scene Scene => SceneObject.Scene;
    public string Name => SceneObject.Name;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal void Attach(SceneObject owner) => m_SceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component!);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Called when the component is removed or its object destroyed, after any disable.</summary>
    internal virtual void OnDetached() { }

    public override string ToString() => m_SceneObject is null ? GetType().Name : $"{m_SceneObject.Path}:{GetType().Name}";
}
