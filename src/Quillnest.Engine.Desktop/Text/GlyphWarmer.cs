using System.Collections.Concurrent;

namespace Quillnest.Engine.Desktop.Text;

/// <summary>
/// Rasterises glyphs on a thread of its own, with its own opening of the fonts, so text about to show is
/// ready before it is drawn. The main thread hands it keys and collects the bitmaps each frame; a batch
/// made for an earlier generation of the atlas is dropped there.
/// </summary>
internal sealed class GlyphWarmer(FontFiles files) : IDisposable
{
    readonly BlockingCollection<(int Generation, GlyphKey[] Keys)> m_Requests = new();
    readonly ConcurrentQueue<(int Generation, RasterGlyph Glyph)> m_Ready = new();
    Thread? m_Thread;

    public void Request(int generation, GlyphKey[] keys)
    {
        if (m_Thread is null)
        {
            m_Thread = new Thread(Run) { IsBackground = true, Name = "Glyph warmer" };
            m_Thread.Start();
        }
        m_Requests.Add((generation, keys));
    }

    public bool TryTake(out int generation, out RasterGlyph glyph)
    {
        if (m_Ready.TryDequeue(out var ready))
        {
            (generation, glyph) = ready;
            return true;
        }
        (generation, glyph) = (0, null!);
        return false;
    }

    void Run()
    {
        using var fonts = new FontSet(files);
        foreach (var (generation, keys) in m_Requests.GetConsumingEnumerable())
            foreach (var key in keys)
                m_Ready.Enqueue((generation, GlyphRaster.Rasterise(fonts.Face(key.Face), key)));
    }

    public void Dispose()
    {
        m_Requests.CompleteAdding();
        m_Thread?.Join();
        m_Requests.Dispose();
    }
}
