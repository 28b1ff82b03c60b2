namespace Quillnest.Game.Net.Functions;

/// <summary>
/// The hand-off from the thread a call completes on to the main thread: the worker only stores the outcome,
/// and a routine on the main thread polls <see cref="IsDone"/> once per frame.
/// </summary>
public sealed class PendingCall<T> where T : class
{
    volatile T? m_Result;

    public bool IsDone => m_Result is not null;

    /// <summary>The outcome once <see cref="IsDone"/>; read it on the main thread.</summary>
    public T Result => m_Result ?? throw new InvalidOperationException("The call has not completed yet.");

    /// <summary>Runs <paramref name="work"/> off the main thread; a fault becomes <paramref name="onFault"/>'s outcome.</summary>
    public static PendingCall<T> Start(Func<Task<T>> work, Func<Exception, T> onFault)
    {
        var pending = new PendingCall<T>();
        _ = Task.Run(async () =>
        {
            T result;
            try
            {
                result = await work().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                result = onFault(e);
            }
            pending.m_Result = result;
        });
        return pending;
    }

    /// <summary>Waits on the main thread, one frame at a time, until the outcome is stored.</summary>
    public System.Collections.IEnumerator Wait()
    {
        while (!IsDone) yield return null;
    }
}
