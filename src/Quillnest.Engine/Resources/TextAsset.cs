using System.Text;

namespace Quillnest.Engine.Resources;

/// <summary>A text or binary file from the resources (.json, .txt, .bytes).</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    string? m_Text;

    public string Name { get; } = name;
    public byte[] Bytes { get; } = bytes;

    /// <summary>The bytes as UTF-8, without a byte-order mark.</summary>
    public string Text => m_Text ??= new UTF8Encoding(false).GetString(Bytes.AsSpan(HasBom(Bytes) ? 3 : 0));

    static bool HasBom(byte[] b) => b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF;

    public override string ToString() => Name;
}
