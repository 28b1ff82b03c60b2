/*
 * Serves resource files from a dictionary of bytes, matched by exact, case-sensitive path; Add
 * returns the same source so calls can be chained.
 */
using System.Text;

namespace Quillnest.Engine.Resources;

/// <summary>Resource files held in memory: content made in code, and tests.</summary>
public sealed class MemoryResourceSource : IResourceSource
{
    readonly Dictionary<string, byte[]> m_Files = new(StringComparer.Ordinal);

    public MemoryResourceSource Add(string path, byte[] bytes)
    {
        // Adding a path again replaces its bytes. The array is kept, not copied, so the caller
        // shares it with this source.
        m_Files[path] = bytes;
        return this;
    }

    public MemoryResourceSource Add(string path, string text) => Add(path, Encoding.UTF8.GetBytes(text));

    public Stream? Open(string path) => m_Files.TryGetValue(path, out var bytes) ? new MemoryStream(bytes, writable: false) : null;

    public bool Exists(string path) => m_Files.ContainsKey(path);

    public IEnumerable<string> List(string folder)
    {
        // The added slash keeps "UI" from matching "UIKit/a.png"; an empty folder leaves an empty
        // prefix, which matches every key.
        var prefix = folder.Length == 0 || folder.EndsWith('/') ? folder : folder + "/";
        return m_Files.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal));
    }
}
