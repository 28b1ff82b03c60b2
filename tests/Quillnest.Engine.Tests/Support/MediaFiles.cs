/*
 * Builds small PNG, WAVE and Ogg files in memory for tests that load media. The PNG stops after
 * its header chunk, the WAVE carries zeroed samples, and the Ogg is an identification page
 * followed by zero-filled ones. Byte order follows each format: big-endian for PNG, little-endian
 * for the other two.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quillnest.Engine.Tests.Support;

/// <summary>Tiny media files made byte by byte: only the headers the resource store reads are real.</summary>
static class MediaFiles
{
    public static byte[] Png(int width, int height)
    {
        var b = new List<byte> { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
        // The IHDR data is 13 bytes: two 4-byte sizes and the five bytes that follow them.
        b.AddRange(BigEndian(13));
        b.AddRange("IHDR"u8.ToArray());
        b.AddRange(BigEndian(width));
        b.AddRange(BigEndian(height));
        b.AddRange(new byte[] { 8, 6, 0, 0, 0 }); // 8-bit RGBA
        b.AddRange(new byte[4]); // CRC, not checked by the header reader
        return [.. b];
    }

    /// <summary>A PCM WAVE with silent frames; <paramref name="extraChunk"/> adds an odd-sized chunk before "data".</summary>
    public static byte[] Wav(int channels, int sampleRate, int bits, int frames, bool extraChunk = false)
    {
        // For 1 channel, 16 bits and 4000 frames this is 4000 * 1 * 16 / 8 = 8000 bytes.
        int dataBytes = frames * channels * bits / 8;
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        // The RIFF size is written as 0 here and filled in at the end, once the total length is
        // known.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(sampleRate);
        w.Write(sampleRate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        // The chunk declares 3 bytes but takes 4, because RIFF pads odd chunks to an even length;
        // a reader that ignores the pad byte would miss "data".
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); }
        w.Write("data"u8); w.Write(dataBytes); w.Write(new byte[dataBytes]);
        w.Flush();
        var bytes = m.ToArray();
        // The RIFF size leaves out the 8 bytes of the tag and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>An Ogg stream: the identification page, <paramref name="middlePages"/> filler pages, and a last page at <paramref name="totalSamples"/>.</summary>
    public static byte[] Ogg(int channels, int sampleRate, long totalSamples, int middlePages = 2, int fillerBytes = 200)
    {
        using var m = new MemoryStream();
        var id = new List<byte> { 1 };
        id.AddRange(Encoding.ASCII.GetBytes("vorbis"));
        id.AddRange(new byte[4]);
        id.Add((byte)channels);
        id.AddRange(LittleEndian(sampleRate));
        id.AddRange(new byte[4 * 3 + 2]); // bitrates, block sizes, framing
        WritePage(m, 0, 0, [.. id], headerType: 2);
        // Sample positions rise evenly: with 3000 samples and two middle pages they are 1000 and
        // 2000, before the last page gives 3000.
        for (int i = 0; i < middlePages; i++) WritePage(m, i + 1, totalSamples / (middlePages + 1) * (i + 1), new byte[fillerBytes], 0);
        WritePage(m, middlePages + 1, totalSamples, new byte[fillerBytes], headerType: 4);
        return m.ToArray();
    }

    static void WritePage(Stream s, int sequence, long granule, byte[] packet, byte headerType)
    {
        var segments = new List<byte>();
        int left = packet.Length;
        // Ogg writes a packet's length as bytes of 255 ended by a smaller one: 200 gives [200],
        // 600 gives [255, 255, 90], and 255 gives [255, 0], where the closing 0 is needed to mark
        // the end.
        while (left >= 255) { segments.Add(255); left -= 255; }
        segments.Add((byte)left);
        var head = new byte[27];
        "OggS"u8.CopyTo(head);
        head[5] = headerType;
        BinaryPrimitives.WriteInt64LittleEndian(head.AsSpan(6), granule);
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(14), 1);
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(18), sequence);
        // The count is a single byte, so a packet may have at most 65,024 bytes (255 segments).
        head[26] = (byte)segments.Count;
        s.Write(head);
        s.Write(segments.ToArray());
        s.Write(packet);
    }

    static byte[] BigEndian(int v) { var b = new byte[4]; BinaryPrimitives.WriteInt32BigEndian(b, v); return b; }
    static byte[] LittleEndian(int v) { var b = new byte[4]; BinaryPrimitives.WriteInt32LittleEndian(b, v); return b; }
}
