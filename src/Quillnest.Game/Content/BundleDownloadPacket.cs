using System.Collections;
using Quillnest.Engine.Diagnostics;
using Quillnest.Game.Net.Http;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Content;

/// <summary>
/// Fills the device cache with one bundle: streamed to a partial file and verified on a worker, then
/// renamed into place; a partial file left by an earlier attempt is resumed. An auto-released packet hands
/// back no bundle (it exists only to fill the cache); otherwise the cached bundle is opened. A failure,
/// a stalled transfer included, abandons the whole packet queue. Cache-filling downloads run beside each other.
/// </summary>
public sealed class BundleDownloadPacket : BundlePacket
{
    /// <summary>(error, bundle name, address, hash, bundle); on error the address is empty, the hash zero and no bundle.</summary>
    public delegate void ResultHandler(bool error, string bundleName, string url, Hash128 hash, AssetBundle? bundle);

    ResultHandler? m_Result;
    readonly bool m_IsAutoRelease;
    HttpTransfer? m_Transfer;
    bool m_Left;

    public BundleDownloadPacket(BundleCache cache, string bundleName, string url, Hash128 hash, uint crc, bool isAutoRelease, ResultHandler result)
        : base(cache, bundleName, url, hash, crc)
    {
        m_IsAutoRelease = isAutoRelease;
        m_Result = result;
    }

    public bool IsAutoRelease => m_IsAutoRelease;

    /// <summary>A download that only fills the cache touches no other bundle, so several run at once.</summary>
    public override bool RunsAlongside => m_IsAutoRelease;

    public override IEnumerator Execute(Action done)
    {
        string error = "";
        AssetBundle? bundle = null;
        // A cached bundle found damaged as it opens is dropped, so it is fetched again right here.
        if (!m_IsAutoRelease && m_Cache.IsCached(m_BundleName, m_Hash)) bundle = m_Cache.Open(m_BundleName, m_Hash, out error);
        if (bundle is null && !m_Cache.IsCached(m_BundleName, m_Hash))
        {
            long held = m_Cache.BeginPartial(m_BundleName, m_Hash);
            var transfer = m_Transfer = HttpTransfer.StartResumable(m_Path, held,
                (start, remaining) => m_Cache.OpenPartial(m_BundleName, m_Hash, start, remaining),
                cancel => m_Cache.Commit(m_BundleName, m_Hash, cancel), m_IsAutoRelease ? PacketManager.Instance.Lanes : null);
            yield return Follow(transfer);
            error = transfer.Error;
            if (error.Length == 0 && !m_IsAutoRelease) bundle = m_Cache.Open(m_BundleName, m_Hash, out error);
        }
        // Abandoned with the queue while it ran: the queue that follows is not this packet's to fail.
        if (m_Left) yield break;
        if (error.Length > 0)
        {
            Quillnest.Engine.Diagnostics.EngineLog.Warning($"bundle download '{m_BundleName}' failed: {error}");
            // The queue drops this packet's handlers, so the retry step keeps its own.
            var result = m_Result;
            var name = m_BundleName;
            PacketManager.Instance.ResDownloadError(() => result?.Invoke(true, name, "", Hash128.Zero, null));
            yield break;
        }
        InvokeProgress(1f);
        m_Result?.Invoke(false, m_BundleName, m_Path, m_Hash, bundle);
        done();
    }

    public override void DisposePacket()
    {
        base.DisposePacket();
        m_Result = null;
        m_Left = true;
        m_Transfer?.Cancel("the download was abandoned");
    }
}
