/*
 * Checks the first 24 bytes of a stream for the PNG signature and an IHDR chunk and takes the
 * pixel size from them.
 */
using System.Buffers.Binary;

namespace Quillnest.Engine.Resources;

/// <summary>Reads a PNG's size from its signature and IHDR chunk, without decoding pixels.</summary>
public static class PngHeader
{
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryRead(Stream stream, out int width, out int height)
    {
        width = height = 0;
        // 8 signature bytes, 4 of chunk length, 4 of chunk type, then width at offset 16 and
        // height at 20, both big-endian.
        Span<byte> head = stackalloc byte[24];
        if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return false;
        if (!head[..8].SequenceEqual(Signature) || !head[12..16].SequenceEqual("IHDR"u8)) return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        // The results are ints, so anything above 2147483647 is refused before the casts, as is a
        // zero side.
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
        (width, height) = ((int)w, (int)h);
        return true;
    }
}
