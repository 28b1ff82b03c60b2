using System.Diagnostics;
using System.Globalization;
using Quillnest.Engine.Desktop.Rendering;
using Quillnest.Engine.Rendering;

namespace Quillnest.Engine.Desktop.Hosting;

/// <summary>
/// The F3 overlay: draw calls, quads, draw-list commands, resident textures and frame-time percentiles
/// over the last few seconds.
/// </summary>
internal sealed class DebugOverlay
{
    const int Window = 240;

    readonly double[] m_FrameMs = new double[Window];
    readonly double[] m_Sorted = new double[Window];
    readonly Stopwatch m_Clock = Stopwatch.StartNew();
    readonly string[] m_Lines = new string[3];
    int m_Count;
    int m_Next;

    public bool Visible { get; set; }

    /// <summary>Records the time since the previous frame; called once per frame drawn.</summary>
    public void FrameDrawn()
    {
        m_FrameMs[m_Next] = m_Clock.Elapsed.TotalMilliseconds;
        m_Clock.Restart();
        m_Next = (m_Next + 1) % Window;
        m_Count = Math.Min(m_Count + 1, Window);
    }

    public IReadOnlyList<string> Lines(DrawListRenderer renderer, DrawList list)
    {
        Array.Copy(m_FrameMs, m_Sorted, m_Count);
        Array.Sort(m_Sorted, 0, m_Count);
        double P(double p) => m_Count == 0 ? 0 : m_Sorted[Math.Min(m_Count - 1, (int)Math.Ceiling(p * m_Count) - 1)];
        var c = CultureInfo.InvariantCulture;
        m_Lines[0] = string.Create(c, $"draw calls {renderer.DrawCalls}  quads {renderer.Quads}");
        m_Lines[1] = string.Create(c, $"commands {list.Count}  textures {renderer.ResidentTextures} ({renderer.TextureUploads} uploads)");
        m_Lines[2] = string.Create(c, $"frame p50 {P(0.5):0.0} ms  p99 {P(0.99):0.0} ms");
        return m_Lines;
    }
}
