using Quillnest.Engine.SceneGraph;

namespace Quillnest.Game.Frame;

/// <summary>
/// A manager that lives on its own scene object. <see cref="Instance"/> finds an existing one in the
/// current scene or creates one on first use; disposing destroys it at once so the next use builds afresh.
/// </summary>
public abstract class SingletonGameObject<T> : SObject where T : SingletonGameObject<T>, new()
{
    protected static T? m_Instance;

    public static T Instance
    {
        get
        {
            var scene = Scene.Current ?? throw new InvalidOperationException($"{typeof(T).Name}: no current scene");
            // A singleton of a scene that has been replaced (a test's earlier scene) is not reused.
            if (m_Instance is { IsDestroyed: false } live && live.Scene == scene) return live;
            m_Instance = scene.FindObjectOfType<T>(includeInactive: true)
                ?? scene.CreateObject(typeof(T).FullName ?? typeof(T).Name).AddComponent<T>();
            return m_Instance;
        }
    }

    /// <summary>Whether an instance exists now, without creating one.</summary>
    public static bool HasInstance => m_Instance is { IsDestroyed: false } live && live.Scene == Scene.Current;

    public override void DisposeObject()
    {
        if (m_Instance == this) m_Instance = null;
        if (!IsDestroyed) SceneObject.DestroyImmediate();
    }
}
