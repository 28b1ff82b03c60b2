namespace Quillnest.Game.Frame;

/// <summary>
/// Base of the plain (scene-less) singletons: the instance is created with the default
/// constructor on first use and lives for the whole process.
/// </summary>
public abstract class SingletonObject<T> where T : SingletonObject<T>, new()
{
    private static T? m_Instance;

    public static T Instance => m_Instance ??= new T();

    /// <summary>Forgets the instance, so the next use builds a fresh one (a restart, a test).</summary>
    public static void ResetInstance() => m_Instance = null;
}
