using System.Text;

namespace Quillnest.Game.StoryLayers.Data;

/// <summary>
/// A text kept as UTF-8 bytes until it is first read, then as the string they decode to: a script holds seven
/// languages per line and shows one, so the other six never become strings.
/// </summary>
internal struct VNLazyText
{
    ReadOnlyMemory<byte> m_Utf8;
    string? m_Text;

    public VNLazyText(ReadOnlyMemory<byte> utf8) => m_Utf8 = utf8;

    public string Get() => m_Text ??= m_Utf8.IsEmpty ? "" : Encoding.UTF8.GetString(m_Utf8.Span);

    public void Set(string text)
    {
        m_Text = text;
        m_Utf8 = default;
    }
}
