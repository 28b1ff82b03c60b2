namespace Quillnest.Engine.Desktop.Text;

/// <summary>
/// Shaped texts kept by their characters, looked up without making a string. Bounded by two generations:
/// when the newer one is full the older is dropped, so texts in use stay (they are moved forward when
/// found) and texts of lines long gone are forgotten.
/// </summary>
internal sealed class ShapeCache(int generationSize)
{
    Dictionary<string, ShapedText> m_Current = [];
    Dictionary<string, ShapedText> m_Previous = [];

    public int Count => m_Current.Count + m_Previous.Count;

    public bool TryGet(ReadOnlySpan<char> text, out ShapedText shaped)
    {
        if (m_Current.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out shaped!)) return true;
        if (!m_Previous.GetAlternateLookup<ReadOnlySpan<char>>().Remove(text, out var key, out shaped!)) return false;
        Add(key, shaped);
        return true;
    }

    public void Add(string text, ShapedText shaped)
    {
        if (m_Current.Count >= generationSize)
        {
            (m_Previous, m_Current) = (m_Current, m_Previous);
            m_Current.Clear();
        }
        m_Current[text] = shaped;
    }
}
