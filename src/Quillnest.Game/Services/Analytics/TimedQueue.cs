namespace Quillnest.Game.Services.Analytics;

/// <summary>
/// A queue drained at a fixed pace: each step adds the frame time, and each time <paramref name="interval"/>
/// seconds have gathered the oldest entry is sent, the rest of the time kept. An empty queue gathers nothing.
/// </summary>
public sealed class TimedQueue<T>(float interval, Action<T> send)
{
    readonly Queue<T> m_Queue = new();
    float m_Tick;

    public int Count => m_Queue.Count;

    public void Enqueue(T entry) => m_Queue.Enqueue(entry);

    public void Step(float deltaTime)
    {
        if (m_Queue.Count == 0)
        {
            m_Tick = 0;
            return;
        }
        m_Tick += deltaTime;
        if (m_Tick < interval) return;
        m_Tick -= interval;
        send(m_Queue.Dequeue());
    }
}
