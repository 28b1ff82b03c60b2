/*
 * Builds two bundles in memory once and times reading them back. Setup fills one with 200 small
 * JSON tables and the other with 20 blocks of random bytes, and keeps the finished byte arrays.
 * Each benchmark wraps its array in a new read-only stream, so a call repeats the whole open and
 * reads no disk.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Quillnest.Shared.Content;

namespace Quillnest.Benchmarks;

/// <summary>
/// Reading a bundle: opening it and loading one table (done for every table at start-up), and
/// hashing a whole bundle (done once after a download, never at a normal start).
/// </summary>
[MemoryDiagnoser]
public class BundleBenchmarks
{
    private const string kPrefix = ContentLayout.kDEFAULT_RESOURCE_PATH;
    private byte[] m_Scripts = [];
    private byte[] m_Pictures = [];

    [GlobalSetup]
    public void Setup()
    {
        var scripts = new BundleWriter();
        for (var i = 0; i < 200; i++)
            scripts.Add($"{kPrefix}Scripts/TABLE_{i:000}.json", Encoding.UTF8.GetBytes(Table(i)));
        m_Scripts = scripts.ToArray();

        // The fixed seed gives the same bytes in each run, so timings stay comparable; 20 pictures
        // of 200,000 bytes hold 4,000,000 bytes.
        var random = new Random(7);
        var pictures = new BundleWriter();
        for (var i = 0; i < 20; i++)
        {
            var picture = new byte[200_000];
            random.NextBytes(picture);
            pictures.Add($"{kPrefix}Textures/BG/bg_{i:00}.png", picture);
        }
        m_Pictures = pictures.ToArray();
    }

    [Benchmark]
    public int OpenAndLoadOneTable()
    {
        using var bundle = AssetBundle.Open(new MemoryStream(m_Scripts, writable: false));
        return bundle.LoadText($"{kPrefix}Scripts/TABLE_100.json")!.Length;
    }

    [Benchmark]
    public Hash128 HashFourMegabyteBundle()
    {
        using var bundle = AssetBundle.Open(new MemoryStream(m_Pictures, writable: false));
        return bundle.ComputeContentHash();
    }

    private static string Table(int seed)
    {
        // Seed 100 gives INDEX 100000 to 100099 and VALUE 0 to 693. The comma goes before each row
        // but the first, which keeps the array valid JSON.
        var text = new StringBuilder("[");
        for (var row = 0; row < 100; row++)
            text.Append(row == 0 ? "" : ",").Append($"{{\"INDEX\":{seed * 1000 + row},\"VALUE\":{row * 7},\"NAME\":\"row {row}\"}}");
        return text.Append(']').ToString();
    }
}
