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
            var faces = FontFamilies.Chain(lead).Select(family => Face(files.Id(family, bold))).ToArray();
            chain = new FontChain(faces, SizeFactor(lead));
            m_Chains[(lead, bold)] = chain;
        }
        return chain;
    }

    // Garuda draws small next to Lato and Nanum at the same size; Thai-led text is scaled to match.
    static float SizeFactor(string lead) => lead == FontFamilies.Thai ? 1.2f : 1f;

    public void Dispose()
    {
        foreach (var chain in m_Chains.Values) chain.Dispose();
        foreach (var face in m_Faces) face?.Dispose();
    }
}
