using System.Collections;
using Quillnest;

/// <summary>
/// Fills the device cache with one bundle: streamed to a partial file and verified on a worker, then
/// renamed into place. An auto-released packet hands back no bundle (it exists only to fill the cache);
/// otherwise the cached bundle is opened. A failure abandons the whole packet queue.
/// </summary>
public sealed class BundleDownloadPacket : BundlePacket
{
    /// <summary>(error, bundle name, address, hash, bundle); on error the address is empty, the hash zero and no bundle.</summary>
    public delegate void ResultHandler(bool error, string bundleName, string url, Hash128 hash, AssetBundle? bundle);

    ResultHandler? m_Result;
    readonly bool m_IsAutoRelease;

    public BundleDownloadPacket(BundleCache cache, string bundleName, string url, Hash128 hash, uint crc, bool isAutoRelease, ResultHandler result)
        : base(cache, bundleName, url, hash, crc)
    {
        m_IsAutoRelease = isAutoRelease;
        m_Result = result;
    }

    public bool IsAutoRelease => m_IsAutoRelease;

    public override IEnumerator Execute(Action done)
    {
        string error = "";
        if (!m_Cache.IsCached(m_BundleName, m_Hash))
        {
            HttpTransfer transfer = HttpTransfer.Start(
                new HttpRequestMessage(HttpMethod.Get, m_Path),
                length => m_Cache.CreatePartial(m_BundleName, m_Hash, length),
                () => m_Cache.Commit(m_BundleName, m_Hash));
            while (!transfer.IsDone)
            {
                InvokeProgress(transfer.Progress);
                yield return null;
            }
            error = transfer.Error;
        }
        AssetBundle? bundle = null;
        if (error.Length == 0 && !m_IsAutoRelease) bundle = m_Cache.Open(m_BundleName, m_Hash, out error);
        if (error.Length > 0)
        {
            Quillnest.Engine.EngineLog.Warning($"bundle download '{m_BundleName}' failed: {error}");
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
    }
}
