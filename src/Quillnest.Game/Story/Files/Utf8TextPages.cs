namespace Quillnest.Game.Story.Files;

/// <summary>
/// Copies a script's texts into a few shared byte pages, so a script holds one small array per many texts and
/// none of the file it came from. Pages grow from small to below the large-object heap, so a short script
/// keeps little spare room.
/// </summary>
sealed class Utf8TextPages
{
    const int kFIRST_PAGE = 1024;
    const int kLAST_PAGE = 64 * 1024;

    byte[] m_Page = [];
    int m_Used;

    public ReadOnlyMemory<byte> Add(ReadOnlySpan<byte> utf8)
    {
        if (utf8.IsEmpty) return default;
        if (m_Used + utf8.Length > m_Page.Length)
        {
            int size = Math.Clamp(m_Page.Length * 2, kFIRST_PAGE, kLAST_PAGE);
            // A text longer than a page has an array of its own, and the page keeps its room.
            if (utf8.Length > size / 2) return utf8.ToArray();
            m_Page = new byte[size];
            m_Used = 0;
        }
        var slice = new ReadOnlyMemory<byte>(m_Page, m_Used, utf8.Length);
        utf8.CopyTo(m_Page.AsSpan(m_Used));
        m_Used += utf8.Length;
        return slice;
    }
}
