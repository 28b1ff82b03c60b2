using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;

namespace Quillnest.Game.Net.Http;

/// <summary>
/// Runs queued packets strictly one after another, in the order added, each as a routine stepped once a
/// frame. A packet stays at the head of the queue while it runs. Busy and idle are announced through
/// <see cref="OnConnect"/> and <see cref="ConnectionEvents.RaiseFromPackets"/>.
/// </summary>
public sealed class PacketManager : SingletonGameObject<PacketManager>
{
    readonly LinkedList<BasedPacket> m_Queue = new();
    BasedPacket? m_Running;
    bool m_IsDownloading;
    bool m_IsError;
    double m_ExecuteTime;

    public const double kDEFAULT_STALL_TIMEOUT = 15;

    /// <summary>Seconds of the frame clock a transfer may go without receiving a byte before it fails.</summary>
    public double StallTimeout { get; set; } = kDEFAULT_STALL_TIMEOUT;

    /// <summary>True when a packet starts, false once the queue has run dry or was abandoned.</summary>
    public static event Action<bool>? OnConnect;

    public int Count => m_Queue.Count;
    public bool IsDownloading => m_IsDownloading;

    /// <summary>Real time at which the running packet started.</summary>
    public double ExecuteTime => m_ExecuteTime;

    /// <summary>Appends a packet; it starts on a later frame.</summary>
    public void AddPacket(BasedPacket packet) => m_Queue.AddLast(packet);

    protected override void Update()
    {
        if (m_IsDownloading || m_IsError || m_Queue.First is not { } head) return;
        m_IsDownloading = true;
        m_ExecuteTime = Scene.Time.RealtimeSinceStartup;
        m_Running = head.Value;
        RaiseConnect(true);
        var packet = head.Value;
        StartRoutine(packet.Execute(() => Finish(packet)));
    }

    void Finish(BasedPacket packet)
    {
        // A packet abandoned by ResDownloadError may still end; it no longer owns the queue.
        if (m_Running != packet) return;
        m_Running = null;
        m_Queue.Remove(packet);
        packet.DisposePacket();
        if (m_Queue.Count == 0) RaiseConnect(false);
        m_IsDownloading = false;
    }

    /// <summary>Abandons every queued packet (the running one included), announces idle, then runs <paramref name="callback"/>.</summary>
    public void ResDownloadError(Action? callback)
    {
        m_IsError = true;
        m_Running = null;
        foreach (var packet in m_Queue) packet.DisposePacket();
        m_Queue.Clear();
        RaiseConnect(false);
        m_IsDownloading = false;
        m_IsError = false;
        callback?.Invoke();
    }

    static void RaiseConnect(bool connect)
    {
        OnConnect?.Invoke(connect);
        ConnectionEvents.RaiseFromPackets(connect);
    }

    public override void DisposeObject()
    {
        StopAllRoutines();
        m_Running = null;
        foreach (var packet in m_Queue) packet.DisposePacket();
        m_Queue.Clear();
        m_IsDownloading = false;
        RaiseConnect(false);
        OnConnect = null;
        base.DisposeObject();
    }
}
