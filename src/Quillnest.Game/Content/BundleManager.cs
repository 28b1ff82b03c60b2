using System.Globalization;
using System.Text;
using Quillnest.Engine.Diagnostics;
using Quillnest.Game.Frame;
using Quillnest.Game.Net.Http;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Content;

/// <summary>
/// Checks the bundle list of the server's content version against the device cache, downloads what is
/// missing (a few downloads at once), loads every bundle and serves their assets. Reports of a check go to
/// its callback; an <see cref="kRESULT_TYPE.Error"/> drops the callback.
/// </summary>
public sealed partial class BundleManager : SingletonGameObject<BundleManager>
{
    public enum kRESULT_TYPE
    {
        None = 0,
        NeedToAll = 1,
        NeedToPart = 2,
        ProceedToTheNext = 3,
        AlreadyAllExist = 4,
        Error = 5,
    }

    public const double Byte2Mega = 9.5367431640625e-07;

    BundleJsonData? m_BundleData;
    Action<kRESULT_TYPE>? m_Result;
    int m_BundleVersion;
    string m_URL = "";
    bool m_IsOnlyNoneCacheBundle;
    readonly List<BundleDownloadPacket> m_DownloadPacket = [];
    readonly List<BundleLoadPacket> m_LoadPacket = [];
    readonly Dictionary<string, Quillnest.Shared.Content.AssetBundle> m_DicBundle = new(StringComparer.Ordinal);
    // Bytes each download of the running phase has received, by bundle name; a finished one counts whole.
    readonly Dictionary<string, long> m_Received = new(StringComparer.Ordinal);
    BundleResourceSource? m_Source;

    /// <summary>The device cache the packets fill and read.</summary>
    public BundleCache Cache { get; set; } = BundleCache.Default;

    public int BundleVersion => m_BundleVersion;
    public string URL => m_URL;
    public BundleJsonData? BundleData => m_BundleData;
    public IReadOnlyDictionary<string, Quillnest.Shared.Content.AssetBundle> Bundles => m_DicBundle;

    public void Initialization(int bundleVersion, bool isServer, string url)
    {
        if (isServer)
        {
            if (string.IsNullOrEmpty(url))
            {
                EngineLog.Warning("[ BundleManager]::Initialization ] Empty URL");
                return;
            }
            m_URL = ContentLayout.VersionUrl(url, bundleVersion);
        }
        else
        {
            m_URL = new Uri(ResourceManager.kDATA_FOLDER + "/").AbsoluteUri;
        }
        m_BundleVersion = bundleVersion;
    }

    public void ReqBundleData(string fileName, bool onlyNonCacheBundle, Action<kRESULT_TYPE> callback)
    {
        m_IsOnlyNoneCacheBundle = onlyNonCacheBundle;
        m_Result = callback;
        // A new check's download phase counts from nothing, even before its first download reports.
        m_Received.Clear();
        PacketManager.Instance.AddPacket(new BytesPacket(m_URL + fileName, ResBundleData));
    }

    void ResBundleData(string error, byte[]? bytes)
    {
        if (error.Length > 0 || bytes is null)
        {
            EngineLog.Warning($"bundle list '{m_URL}': {error}");
            ReportError();
            return;
        }
        if (!BundleJsonData.TryParse(Encoding.UTF8.GetString(bytes), out var data, out var parseError) || !BundleCache.IsValidName(data.MANIFEST_NAME))
        {
            EngineLog.Warning($"bundle list '{m_URL}' is unreadable: {parseError}");
            ReportError();
            return;
        }
        m_BundleData = data;
        var manifestUrl = m_URL + data.MANIFEST_NAME;
        CachingBundleInfo(m_BundleVersion, data.MANIFEST_NAME, manifestUrl);
        PacketManager.Instance.AddPacket(new BundleDownloadPacket(Cache, data.MANIFEST_NAME, manifestUrl, Hash128.Parse(data.HASH), 0, false, ResManifest));
    }

    void ResManifest(bool error, string bundleName, string url, Hash128 hash, Quillnest.Shared.Content.AssetBundle? bundle)
    {
        if (error || bundle is null)
        {
            ReportError();
            return;
        }
        AssetBundleManifest? manifest;
        string parseError;
        using (bundle)
            AssetBundleManifest.TryParse(bundle.LoadText(ContentLayout.kMANIFEST_ASSET), out manifest, out parseError);
        if (manifest is null)
        {
            EngineLog.Warning($"manifest '{url}' is unreadable: {parseError}");
            ReportError();
            return;
        }
        var names = manifest.GetAllAssetBundles();
        foreach (var name in names)
        {
            var bundleUrl = m_URL + name;
            var bundleHash = manifest.GetAssetBundleHash(name);
            bool cached = Cache.IsCached(name, bundleHash);
            if (cached && m_IsOnlyNoneCacheBundle) continue;
            if (cached && m_DicBundle.ContainsKey(name)) continue;
            if (cached) m_LoadPacket.Add(new BundleLoadPacket(Cache, name, bundleUrl, bundleHash, 0, ResBundleLoad));
            else m_DownloadPacket.Add(new BundleDownloadPacket(Cache, name, bundleUrl, bundleHash, 0, true, ResBundleDownload));
        }
        if (m_DownloadPacket.Count > 0) Report(m_DownloadPacket.Count == names.Length ? kRESULT_TYPE.NeedToAll : kRESULT_TYPE.NeedToPart);
        else Report(m_LoadPacket.Count == 0 ? kRESULT_TYPE.AlreadyAllExist : kRESULT_TYPE.None);
    }

    /// <summary>
    /// Queues every waiting download, last first, so they start from the list's end to its start. Each one's progress
    /// is counted into <see cref="GetDownloadedBytes"/> before <paramref name="progress"/> hears of it.
    /// </summary>
    public void ReqBundleDownload(OnProgressHandler? progress)
    {
        for (int i = m_DownloadPacket.Count - 1; i >= 0; i--)
        {
            var packet = m_DownloadPacket[i];
            var name = packet.BundleName;
            int size = BundleSize(name);
            packet.SetProgressCallback(per =>
            {
                m_Received[name] = Math.Max(m_Received.GetValueOrDefault(name), (long)(size * (double)per));
                progress?.Invoke(per);
            });
            if (m_DicBundle.Remove(packet.BundleName, out var loaded))
            {
                loaded.Dispose();
                Cache.ClearAllVersions(packet.BundleName);
                ResourceManager.Store.UnloadUnused();
            }
            PacketManager.Instance.AddPacket(packet);
            m_DownloadPacket.RemoveAt(i);
        }
    }

    void ResBundleDownload(bool error, string bundleName, string url, Hash128 hash, Quillnest.Shared.Content.AssetBundle? bundle)
    {
        if (error)
        {
            if (bundleName.Length > 0) Cache.ClearAllVersions(bundleName);
            ReportError();
            return;
        }
        bundle?.Dispose();
        m_Received[bundleName] = BundleSize(bundleName);
        m_LoadPacket.Add(new BundleLoadPacket(Cache, bundleName, url, hash, 0, ResBundleLoad));
        Report(kRESULT_TYPE.ProceedToTheNext);
    }

    /// <summary>Queues every waiting load, last first.</summary>
    public void ReqBundleLoad(OnProgressHandler? progress)
    {
        for (int i = m_LoadPacket.Count - 1; i >= 0; i--)
        {
            m_LoadPacket[i].SetProgressCallback(progress);
            PacketManager.Instance.AddPacket(m_LoadPacket[i]);
            m_LoadPacket.RemoveAt(i);
        }
    }

    void ResBundleLoad(bool error, string bundleName, Quillnest.Shared.Content.AssetBundle? bundle)
    {
        if (error || bundle is null)
        {
            if (bundleName.Length > 0) Cache.ClearAllVersions(bundleName);
            ReportError();
            return;
        }
        if (m_DicBundle.Remove(bundleName, out var previous)) previous.Dispose();
        m_DicBundle[bundleName] = bundle;
        ServeFromStore();
        ResourceManager.Store.UnloadUnused();
        Report(kRESULT_TYPE.ProceedToTheNext);
    }

    void Report(kRESULT_TYPE result) => m_Result?.Invoke(result);

    void ReportError()
    {
        var callback = m_Result;
        m_Result = null;
        callback?.Invoke(kRESULT_TYPE.Error);
    }

    public int GetDownloadPacketCount() => m_DownloadPacket.Count;

    public int GetLoadPacketCount() => m_LoadPacket.Count;

    /// <summary>Bytes of each waiting download, in list order; 0 for a bundle the list gives no size.</summary>
    public int[] GetDownloadSizes() => [.. m_DownloadPacket.Select(p => BundleSize(p.BundleName))];

    int BundleSize(string name) => (int)(m_BundleData?.GetBundleSize(name) ?? 0);

    /// <summary>
    /// Bytes the running download phase has received, by the sizes of the bundle list: every download finished counts
    /// whole, every one under way by its progress, however many run at once.
    /// </summary>
    public long GetDownloadedBytes() => m_Received.Values.Sum();

    /// <summary>The waiting downloads in megabytes.</summary>
    public double GetDownloadSize() => GetDownloadSizes().Sum(s => (double)s) * Byte2Mega;

    public string GetDownloadSizeToString() => string.Format(CultureInfo.InvariantCulture, "{0:f2}", GetDownloadSize());

    public void ResetDownloadPacket() => m_DownloadPacket.Clear();

    public void ResetLoadPacket() => m_LoadPacket.Clear();

    public void RemoveDownloadBundle(Enum bundleName)
    {
        var name = BundleNames.Of(bundleName.ToString());
        m_DownloadPacket.RemoveAll(p => p.BundleName == name);
    }

    public bool IsLoaded(string bundleName) => m_DicBundle.ContainsKey(bundleName);

    /// <summary>
    /// The asset <paramref name="fileName"/> (its full name inside the bundle) of type T from the loaded
    /// bundle <paramref name="bundleName"/> (already lower case); none when either is missing.
    /// </summary>
    public T? LoadBundleObject<T>(string bundleName, string fileName) where T : class
    {
        if (!m_DicBundle.TryGetValue(bundleName, out var bundle) || !bundle.Contains(fileName)) return null;
        var prefix = AssetBundleSetting.Instance.m_BundleResourcePath;
        if (!fileName.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var relative = fileName[prefix.Length..];
        int dot = relative.LastIndexOf('.');
        if (dot > relative.LastIndexOf('/')) relative = relative[..dot];
        ServeFromStore();
        return ResourceManager.Store.Load<T>(relative);
    }

    /// <summary>Loaded bundles are asked before the built-in resources.</summary>
    void ServeFromStore()
    {
        m_Source ??= new BundleResourceSource(m_DicBundle, () => AssetBundleSetting.Instance.m_BundleResourcePath);
        var store = ResourceManager.Store;
        if (store.Sources.Contains(m_Source)) return;
        store.AddSource(m_Source, first: true);
    }

    public override void DisposeObject()
    {
        m_BundleData = null;
        m_Result = null;
        foreach (var packet in m_DownloadPacket) packet.DisposePacket();
        foreach (var packet in m_LoadPacket) packet.DisposePacket();
        m_DownloadPacket.Clear();
        m_LoadPacket.Clear();
        m_Received.Clear();
        foreach (var bundle in m_DicBundle.Values) bundle.Dispose();
        m_DicBundle.Clear();
        if (m_Source is not null) ResourceManager.Store.RemoveSource(m_Source);
        ResourceManager.Store.UnloadUnused();
        base.DisposeObject();
    }
}
