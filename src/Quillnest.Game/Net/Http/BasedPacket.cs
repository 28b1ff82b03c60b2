using System.Collections;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Game.Net.Http;

public delegate void OnProgressHandler(float progress);

/// <summary>
/// One plain HTTP request with its result handler, run by <see cref="PacketManager"/> in order.
/// <see cref="Execute"/> is a routine the packet queue steps once a frame; it runs done at its end.
/// </summary>
public abstract class BasedPacket
{
    protected string m_Path = "";
    protected OnProgressHandler? m_OnProgress;

    public abstract IEnumerator Execute(Action done);

    /// <summary>True for a packet that shares nothing with the packets around it, so the queue may run it beside them.</summary>
    public virtual bool RunsAlongside => false;

    /// <summary>Drops the handlers; the queue calls it when the packet leaves.</summary>
    public virtual void DisposePacket() => m_OnProgress = null;

    public virtual void SetProgressCallback(OnProgressHandler? handler) => m_OnProgress = handler;

    public virtual void SetPath(string path) => m_Path = path;

    public virtual void InvokeProgress(float progress) => m_OnProgress?.Invoke(progress);

    public virtual string GetPath() => m_Path;

    /// <summary>
    /// Steps a transfer to its end, reporting its progress each frame. One that receives nothing for the queue's
    /// <see cref="PacketManager.StallTimeout"/> fails, so the caller's retry comes.
    /// </summary>
    protected IEnumerator Follow(HttpTransfer transfer)
    {
        var packets = PacketManager.Instance;
        while (!transfer.IsDone)
        {
            InvokeProgress(transfer.Progress);
            transfer.CheckStall(packets.Scene.Time.RealtimeSinceStartup, packets.StallTimeout);
            yield return null;
        }
    }
}
