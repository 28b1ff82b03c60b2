using System.Collections;
using Quillnest.Engine.Diagnostics;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Content;

/// <summary>Opens one bundle from the device cache on a worker; a bundle that is not cached is a failure.</summary>
public sealed class BundleLoadPacket : BundlePacket
{
    /// <summary>(error, bundle name, bundle); no bundle on error.</summary>
    public delegate void ResultHandler(bool error, string bundleName, AssetBundle? bundle);

    ResultHandler? m_Result;

    public BundleLoadPacket(BundleCache cache, string bundleName, string url, Hash128 hash, uint crc, ResultHandler result)
        : base(cache, bundleName, url, hash, crc) => m_Result = result;

    /// <summary>Each load opens its own bundle on a worker, so several run at once.</summary>
    public override bool RunsAlongside => true;

    public override IEnumerator Execute(Action done)
    {
        string error = "";
        var open = Task.Run(() => m_Cache.Open(m_BundleName, m_Hash, out error));
        while (!open.IsCompleted)
        {
            InvokeProgress(0f);
            yield return null;
        }
        var bundle = open.IsCompletedSuccessfully ? open.Result : null;
        if (bundle is null)
        {
            Quillnest.Engine.Diagnostics.EngineLog.Warning($"bundle load '{m_BundleName}' failed: {error}");
            m_Result?.Invoke(true, m_BundleName, null);
        }
        else
        {
            InvokeProgress(1f);
            m_Result?.Invoke(false, m_BundleName, bundle);
        }
        done();
    }

    public override void DisposePacket()
    {
        base.DisposePacket();
        m_Result = null;
    }
}
