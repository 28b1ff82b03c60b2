using BenchmarkDotNet.Attributes;
using Quillnest.Engine.Rendering;
using Quillnest.Game.Presentation.Character;

namespace Quillnest.Benchmarks;

/// <summary>
/// The costs a line pays on the stage: painting a 180x200 face into a 420x980 body (once per character per
/// line), and decoding that body's PNG when its pixels are not in memory.
/// </summary>
[MemoryDiagnoser]
public class StageBenchmarks
{
    private Texture m_Body = null!;
    private Texture m_Face = null!;
    private byte[] m_BodyPng = [];

    [GlobalSetup]
    public void Setup()
    {
        var folder = Path.Combine(SolutionFolder(), "content", "Textures", "Character", "Char_2");
        m_BodyPng = File.ReadAllBytes(Path.Combine(folder, "body_0.png"));
        m_Body = new Texture("body_0", 420, 980, PngPixels.Decode(new MemoryStream(m_BodyPng), out _, out _)!);
        m_Face = new Texture("face_1", 180, 200, PngPixels.Decode(new MemoryStream(File.ReadAllBytes(Path.Combine(folder, "face_1.png"))), out _, out _)!);
    }

    [Benchmark]
    public int PaintFace() => UIBaseCharacterSlot.CombineTextures(m_Body, m_Face, 0, -165)!.Width;

    [Benchmark]
    public int DecodeBodyPng() => PngPixels.Decode(new MemoryStream(m_BodyPng), out _, out _)!.Length;

    private static string SolutionFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillnest.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the solution folder was not found");
    }
}
