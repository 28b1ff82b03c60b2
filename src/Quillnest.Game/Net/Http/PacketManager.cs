using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;

namespace Quillnest.Game.Net.Http;

/// <summary>
/// Runs queued packets one after another, in the order added, each as a routine stepped once a frame; only
/// packets that may run alongside others (<see cref="BasedPacket.RunsAlongside"/>) start beside each other,
/// up to <see cref="kALONGSIDE"/> at once, while every running one may too. A packet stays in the queue while it
/// runs. Busy and idle are announced through <see cref="OnConnect"/> and <see cref="ConnectionEvents.RaiseFromPackets"/>.
/// </summary>
public sealed class PacketManager : SingletonGameObject<PacketManager>
{
    readonly LinkedList<BasedPacket> m_Queue = new();
    readonly List<BasedPacket> m_Running = [];
    bool m_IsError;
    double m_ExecuteTime;

    public const double kDEFAULT_STALL_TIMEOUT = 15;

    /// <summary>How many packets that run alongside others are in flight at once; more than <see cref="kLANES"/>, so a lane freed on a worker has a transfer waiting for it.</summary>
    public const int kALONGSIDE = 16;

    /// <summary>How many transfers of packets that run alongside others move bytes at once.</summary>
    public const int kLANES = 6;

    /// <summary>Seconds of the frame clock a transfer may go without receiving a byte before it fails.</summary>
    public double StallTimeout { get; set; } = kDEFAULT_STALL_TIMEOUT;

    /// <summary>True when a packet starts, false once the queue has run dry or was abandoned.</summary>
    public static event Action<bool>? OnConnect;

    public int Count => m_Queue.Count;

    /// <summary>The lanes those transfers share; a finished one hands its lane on at once, on the worker.</summary>
    public SemaphoreSlim Lanes { get; } = new(kLANES);
    public bool IsDownloading => m_Running.Count > 0;

    /// <summary>Real time at which the latest running packet started.</summary>
    public double ExecuteTime => m_ExecuteTime;

    /// <summary>Appends a packet; it starts on a later frame.</summary>
    public void AddPacket(BasedPacket packet) => m_Queue.AddLast(packet);

    protected override void Update()
    {
        if (m_IsError) return;
        for (var node = m_Queue.First; node is not null && CanStart(node.Value); node = node.Next)
        {
            var packet = node.Value;
            if (m_Running.Contains(packet)) continue;
            Start(packet);
            // A packet that finishes at once has left the queue; the walk starts again next frame.
            if (!m_Queue.Contains(packet)) break;
        }
    }

    // Apart from the walk, so its closure is made once per start, not on every frame for every running packet.
    void Start(BasedPacket packet)
    {
        m_ExecuteTime = Scene.Time.RealtimeSinceStartup;
        m_Running.Add(packet);
        RaiseConnect(true);
        StartRoutine(packet.Execute(() => Finish(packet)));
    }

    // Nothing runs, or this packet and every running one run alongside others and there is room.
    bool CanStart(BasedPacket packet)
    {
        if (m_Running.Count == 0) return true;
        if (m_Running.Contains(packet)) return true;
        return packet.RunsAlongside && m_Running.Count < kALONGSIDE && m_Running.TrueForAll(static p => p.RunsAlongside);
    }

    void Finish(BasedPacket packet)
    {
        // A packet abandoned by ResDownloadError may still end; it no longer owns the queue.
        if (!m_Running.Remove(packet)) return;
        m_Queue.Remove(packet);
        packet.DisposePacket();
        if (m_Queue.Count == 0) RaiseConnect(false);
    }

    /// <summary>Abandons every queued packet (the running one included), announces idle, then runs <paramref name="callback"/>.</summary>
    public void ResDownloadError(Action? callback)
    {
        m_IsError = true;
        m_Running.Clear();
        foreach (var packet in m_Queue) packet.DisposePacket();
        m_Queue.Clear();
        RaiseConnect(false);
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
        m_Running.Clear();
        foreach (var packet in m_Queue) packet.DisposePacket();
        m_Queue.Clear();
        RaiseConnect(false);
        OnConnect = null;
        base.DisposeObject();
    }
}
