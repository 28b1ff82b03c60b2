namespace Quillnest.Engine.Desktop.Text;

/// <summary>
/// One thread's opened fonts: every face, opened on first use, and the chain of each lead family and
/// weight. Not shared between threads.
/// </summary>
internal sealed class FontSet(FontFiles files) : IDisposable
{
    readonly FontFace?[] m_Faces = new FontFace?[files.Faces.Count];
    readonly Dictionary<(string Lead, bool Bold), FontChain> m_Chains = [];

    public FontFace Face(byte id) => m_Faces[id] ??= new FontFace(files.Faces[id], id);

    public FontChain Chain(string lead, bool bold)
    {
        if (!m_Chains.TryGetValue((lead, bold), out var chain))
        {
            var families = FontFamilies.Chain(lead);
            chain = new FontChain([.. families.Select(family => Face(files.Id(family, bold)))], [.. families.Select(FontFamilies.SizeFactor)]);
            m_Chains[(lead, bold)] = chain;
        }
        return chain;
    }

    public void Dispose()
    {
        foreach (var chain in m_Chains.Values) chain.Dispose();
        foreach (var face in m_Faces) face?.Dispose();
    }
}
