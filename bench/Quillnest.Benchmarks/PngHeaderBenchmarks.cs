using BenchmarkDotNet.Attributes;
using Quillnest.Engine.Resources;

namespace Quillnest.Benchmarks;

/// <summary>
/// Why textures take their size from our own header reader: every texture asset the resource store opens
/// reads it, and the decoder's own size query costs far more (and accepts formats that are not PNG).
/// </summary>
[MemoryDiagnoser]
public class PngHeaderBenchmarks
{
    private byte[] m_Png = [];

    [GlobalSetup]
    public void Setup()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir!.FullName, "Quillnest.slnx"))) dir = dir.Parent;
        m_Png = File.ReadAllBytes(Path.Combine(dir.FullName, "content", "Textures", "Character", "Char_2", "body_0.png"));
    }

    [Benchmark(Baseline = true)]
    public bool PngHeaderSize() => PngHeader.TryRead(new MemoryStream(m_Png), out _, out _);

    [Benchmark]
    public int DecoderInfoSize() => StbImageSharp.ImageInfo.FromStream(new MemoryStream(m_Png))!.Value.Width;
}
