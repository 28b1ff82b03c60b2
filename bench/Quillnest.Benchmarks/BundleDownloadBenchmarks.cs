/*
 * Times a first download of a whole content version through the game's bundle manager, with a
 * plain file copy as the baseline. Global setup writes version 1 into a temporary folder, starts
 * the server over it and points the asset settings at the server's address. Iteration setup names
 * a new cache folder and takes the heap baseline. The download benchmark then steps a headless
 * host through check, download and load, finishing one phase before it asks for the next.
 * Iteration cleanup disposes the managers and the cache; global cleanup prints the peaks and
 * removes the server and files.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Content;
using Quillnest.Game.Frame;
using Quillnest.Game.Net.Http;
using Quillnest.Server.Hosting;
using Quillnest.Shared.Content;

namespace Quillnest.Benchmarks;

/// <summary>
/// A 50 MB content version (ten 5 MB bundles) downloaded from the service on loopback into an empty device cache and
/// loaded, next to copying the same files on disk. The download phase streams each bundle to disk, so
/// its peak managed heap stays far below one bundle; the figure is printed after the run.
/// </summary>
[MemoryDiagnoser]
public class BundleDownloadBenchmarks
{
    const int kBUNDLES = 10;
    const int kBUNDLE_SIZE = 5 << 20;

    string m_Root = "";
    string m_Content = "";
    string m_Cache = "";
    RunningServer? m_Server;
    string m_BaseUrl = "";
    /// <summary>
    /// This and the next field are maxima over the download runs. Nothing resets them between
    /// iterations, so warm-up runs count too.
    /// </summary>
    long m_PeakDownloadHeap;
    long m_MostDownloadAllocated;
    long m_HeapAtStart;

    [GlobalSetup]
    public async Task SetupAsync()
    {
        m_Root = Directory.CreateTempSubdirectory("quillnest-bench-").FullName;
        m_Content = Path.Combine(m_Root, "content");
        WriteVersion(ContentLayout.VersionDirectory(m_Content, 1));
        await StartServerAsync();
        AssetBundleSetting.Instance = new AssetBundleSetting { m_ContentServerUrl = m_BaseUrl };
    }

    [IterationSetup]
    public void FreshCache()
    {
        // The GUID gives each iteration a folder that does not exist yet, so no bundle from an
        // earlier iteration can be found there.
        m_Cache = Path.Combine(m_Root, "cache-" + Guid.NewGuid().ToString("N"));
        BundleCache.Default = new BundleCache(m_Cache);
        BundleManager.InfoFolder = Path.Combine(m_Root, "info");
        // Collected here, outside the measured run: the heap the download phase's growth is counted from.
        m_HeapAtStart = GC.GetTotalMemory(forceFullCollection: true);
    }

    [IterationCleanup]
    public void DropCache()
    {
        // The copy benchmark creates no host and uses no manager, so with no current scene there
        // is nothing to dispose. Clearing the scene last lets this test hold again for the next
        // iteration.
        if (Scene.Current is not null)
        {
            BundleManager.Instance.DisposeObject();
            PacketManager.Instance.DisposeObject();
            Scene.Current = null;
        }
        // Throws if the folder is missing, so each benchmark has to have created it by now;
        // CopyOnDisk does so itself.
        Directory.Delete(m_Cache, recursive: true);
    }

    [Benchmark]
    public int DownloadAndLoad()
    {
        var host = new HeadlessHost();
        var reports = new List<BundleManager.kRESULT_TYPE>();
        var bundles = BundleManager.Instance;
        bundles.Initialization(1, true, m_BaseUrl);
        bundles.ReqBundleData(ContentLayout.kBUNDLE_DATA_FILE, false, reports.Add);
        Run(host, () => reports.Count > 0);
        // Against an empty cache the check has to ask for everything. Any other answer would mean
        // the timing covers less than a full download, so the run stops here.
        if (reports[0] != BundleManager.kRESULT_TYPE.NeedToAll) throw new InvalidOperationException($"check: {reports[0]}");
        bundles.ReqBundleDownload(null);
        // The counter covers the whole process and never goes down, so the phase's share is the
        // difference of two readings. The request above is made before the first reading and is
        // not counted.
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        Run(host, () => PacketManager.Instance.Count == 0, sampleHeapFrom: m_HeapAtStart);
        m_MostDownloadAllocated = Math.Max(m_MostDownloadAllocated, GC.GetTotalAllocatedBytes(precise: true) - allocated);
        // Loading is requested once the packet count is back to zero, which is how the end of the
        // download is recognised. The same test then ends the loading phase.
        bundles.ReqBundleLoad(null);
        Run(host, () => PacketManager.Instance.Count == 0);
        if (bundles.Bundles.Count != kBUNDLES) throw new InvalidOperationException($"{bundles.Bundles.Count} bundles loaded");
        return bundles.Bundles.Count;
    }

    [Benchmark(Baseline = true)]
    public int CopyOnDisk()
    {
        var from = ContentLayout.VersionDirectory(m_Content, 1);
        Directory.CreateDirectory(m_Cache);
        int count = 0;
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(m_Cache, Path.GetFileName(file)));
            count++;
        }
        return count;
    }

    // Frames advance by the real time that passed, as a window's would, so the stall check sees real seconds.
    void Run(HeadlessHost host, Func<bool> done, long sampleHeapFrom = -1)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            host.Step((float)clock.Elapsed.TotalSeconds);
            clock.Restart();
            // The default of -1 turns sampling off. The reading forces no collection, so garbage
            // not yet collected counts towards the peak, and it is taken between steps, not inside
            // them.
            if (sampleHeapFrom >= 0) m_PeakDownloadHeap = Math.Max(m_PeakDownloadHeap, GC.GetTotalMemory(false) - sampleHeapFrom);
            Thread.Yield();
        }
    }

    [GlobalCleanup]
    public async Task CleanupAsync()
    {
        Console.WriteLine($"// Peak managed heap growth during the download phase, counted from the collected heap before the check: {m_PeakDownloadHeap / 1048576.0:0.00} MB, "
            + $"most allocated in one (the server's share included): {m_MostDownloadAllocated / 1048576.0:0.00} MB (one bundle is {kBUNDLE_SIZE / 1048576.0:0.00} MB)");
        // The server goes before the folder is deleted, because its data and the content it serves
        // lie inside it.
        if (m_Server is not null) await m_Server.DisposeAsync();
        AssetBundleSetting.ResetInstance();
        Directory.Delete(m_Root, recursive: true);
    }

    /// <summary>
    /// Writes the files in the order their hashes depend on each other: the bundles first, then the
    /// manifest bundle holding their content hashes, and last the JSON list, which carries the
    /// manifest bundle's own hash. A changed bundle therefore changes the manifest and the list as
    /// well.
    /// </summary>
    static void WriteVersion(string directory)
    {
        Directory.CreateDirectory(directory);
        var random = new Random(11);
        var manifest = new AssetBundleManifest();
        var list = new BundleJsonData { MANIFEST_NAME = ContentLayout.kMANIFEST_BUNDLE };
        for (int i = 0; i < kBUNDLES; i++)
        {
            var name = $"pictures{i:00}";
            var writer = new BundleWriter();
            for (int j = 0; j < 5; j++)
            {
                var picture = new byte[kBUNDLE_SIZE / 5];
                random.NextBytes(picture);
                writer.Add($"{ContentLayout.kDEFAULT_RESOURCE_PATH}Textures/Illust/{name}_{j}.png", picture);
            }
            var bytes = writer.ToArray();
            File.WriteAllBytes(Path.Combine(directory, name), bytes);
            manifest.Add(name, writer.ComputeContentHash());
            // Sizes are the lengths of the written files, not the 5 MB of picture bytes put in.
            list.BUNDLE_SIZE[name] = bytes.Length;
            list.TOTAL_SIZE += bytes.Length;
        }
        var manifestWriter = new BundleWriter();
        manifestWriter.Add(ContentLayout.kMANIFEST_ASSET, Encoding.UTF8.GetBytes(manifest.ToJson()));
        File.WriteAllBytes(Path.Combine(directory, ContentLayout.kMANIFEST_BUNDLE), manifestWriter.ToArray());
        list.HASH = manifestWriter.ComputeContentHash().ToString();
        File.WriteAllText(Path.Combine(directory, ContentLayout.kBUNDLE_DATA_FILE), list.ToJson());
    }

    /// <summary>
    /// Sets m_BaseUrl from the running server's address, so setup has to await this before it
    /// builds the asset settings.
    /// </summary>
    async Task StartServerAsync()
    {
        m_Server = await ContentService.StartAsync(Path.Combine(m_Root, "data"), m_Content);
        m_BaseUrl = new Uri(m_Server.Address, "content/").AbsoluteUri;
    }
}
