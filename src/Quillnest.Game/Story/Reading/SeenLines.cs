using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Preferences;

namespace Quillnest.Game.Story.Reading;

/// <summary>
/// The script lines one player has been shown, by line id, in a file of their own: a short header, then
/// each id as 8 bytes in order. Every new id rewrites the file through a flushed temporary file renamed
/// over it, so a crash leaves the last whole set; an unreadable file is kept aside and the set starts empty.
/// </summary>
public sealed class SeenLines
{
    /// <summary>Where the players' files live; the user data folder by default.</summary>
    public static string Folder { get; set; } = PreferenceStore.DefaultFolder();

    static readonly byte[] s_Header = "QNSL\u0001"u8.ToArray();

    readonly string m_Path;
    readonly HashSet<ulong> m_Ids;

    SeenLines(string path, HashSet<ulong> ids)
    {
        m_Path = path;
        m_Ids = ids;
    }

    public string Path => m_Path;

    public int Count => m_Ids.Count;

    /// <summary>The set of <paramref name="account"/>, whose name never reaches the file name as it is.</summary>
    public static SeenLines ForAccount(string account)
    {
        var name = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(account)), 0, 8);
        var path = System.IO.Path.Combine(Folder, "seen-lines", name + ".bin");
        return new SeenLines(path, Read(path));
    }

    public bool Contains(string lineId) => TryParse(lineId, out var id) && m_Ids.Contains(id);

    /// <summary>Records a line; lines without an id are never recorded.</summary>
    public void Add(string lineId)
    {
        if (TryParse(lineId, out var id) && m_Ids.Add(id)) Write();
    }

    static bool TryParse(string lineId, out ulong id) =>
        ulong.TryParse(lineId, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out id) && lineId.Length == 16;

    static HashSet<ulong> Read(string path)
    {
        if (!File.Exists(path)) return [];
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < s_Header.Length || !bytes.AsSpan(0, s_Header.Length).SequenceEqual(s_Header) || (bytes.Length - s_Header.Length) % 8 != 0)
        {
            EngineLog.Error($"seen lines unreadable, moved aside: {path}");
            File.Move(path, path + ".bad", overwrite: true);
            return [];
        }
        var ids = new HashSet<ulong>();
        for (int at = s_Header.Length; at < bytes.Length; at += 8) ids.Add(BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(at, 8)));
        return ids;
    }

    void Write()
    {
        var bytes = new byte[s_Header.Length + m_Ids.Count * 8];
        s_Header.CopyTo(bytes, 0);
        int at = s_Header.Length;
        foreach (var id in m_Ids.Order())
        {
            BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(at, 8), id);
            at += 8;
        }
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(m_Path)!);
        var temp = m_Path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, m_Path, overwrite: true);
    }
}
