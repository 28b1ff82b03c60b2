namespace Quillnest;

/// <summary>A plain singleton: <see cref="Instance"/> creates T on first use.</summary>
public abstract class SingletonObject<T> where T : SingletonObject<T>, new()
{
    protected static T? m_Instance;

    public static T Instance => m_Instance ??= new T();

    /// <summary>Forgets the instance, so the next use builds a fresh one.</summary>
    public static void ResetInstance() => m_Instance = null;
}
