/*
 * Runs the bundle check, download and load as one coroutine, moving on as the packet queue
 * empties. The caller yields on LoadAll and then reads Succeeded, which stays false if any step
 * reported an error. The check result and failure flag are never reset, so each run needs a new
 * instance.
 */
using System.Collections;
using Quillnest.Game.Content;
using Quillnest.Game.Frame;
using Quillnest.Game.Net.Http;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Story.Session;

/// <summary>The bundle screen's work without its screen: check the version against the cache, download what is missing, load everything.</summary>
public sealed class EpisodeBundles
{
    BundleManager.kRESULT_TYPE? m_Check;
    bool m_Failed;

    public bool Succeeded { get; private set; }

    public IEnumerator LoadAll(int version)
    {
        var manager = BundleManager.Instance;
        var setting = AssetBundleSetting.Instance;
        manager.ResetDownloadPacket();
        manager.ResetLoadPacket();
        manager.Initialization(version, setting.IsServer, setting.m_ContentServerUrl);
        manager.ReqBundleData(ContentLayout.kBUNDLE_DATA_FILE, false, OnReport);
        while (m_Check is null && !m_Failed) yield return null;
        if (m_Failed) yield break;

        if (m_Check is BundleManager.kRESULT_TYPE.NeedToAll or BundleManager.kRESULT_TYPE.NeedToPart)
        {
            manager.ReqBundleDownload(null);
            yield return Drain();
        }
        manager.ReqBundleLoad(null);
        yield return Drain();
        Succeeded = !m_Failed;
    }

    /// <summary>
    /// Keeps the first result that is not an error; a later error still sets the failure flag and
    /// ends the waits.
    /// </summary>
    void OnReport(BundleManager.kRESULT_TYPE result)
    {
        if (result == BundleManager.kRESULT_TYPE.Error) m_Failed = true;
        else m_Check ??= result;
    }

    /// <summary>
    /// Ends at once when nothing is queued; an error ends it with packets still waiting.
    /// </summary>
    IEnumerator Drain()
    {
        while (PacketManager.Instance.Count > 0 && !m_Failed) yield return null;
    }
}
