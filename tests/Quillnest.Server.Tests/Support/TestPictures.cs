/*
 * Builds a PNG in memory: the signature bytes, then the IHDR, IDAT and IEND chunks, each framed by
 * Chunk with its length and the checksum from Crc. Red and green stay fixed while blue grows from
 * the top row to the bottom one.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Quillnest.Server.Tests.Support;

/// <summary>Small PNG files made in code, for the notice pictures.</summary>
public static class TestPictures
{
    /// <summary>A true-colour PNG of one colour; <paramref name="headerWidth"/> overrides the size the header claims.</summary>
    public static byte[] Png(int width, int height, uint? headerWidth = null)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, headerWidth ?? (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8; // bits per sample
        header[9] = 2; // RGB
        using var pixels = new MemoryStream();
        // Closed before the bytes are read, because the zlib stream writes its last data and
        // checksum on disposal.
        using (var zlib = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
            for (var y = 0; y < height; y++)
            {
                zlib.WriteByte(0); // no filter
                // A height of 3 gives blue 0, 127 and 255; Max keeps a height of 1 from dividing
                // by zero.
                for (var x = 0; x < width; x++) zlib.Write([0x2A, 0x6F, (byte)(y * 255 / Math.Max(1, height - 1))]);
            }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", pixels.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        // The length counts the data alone, while the checksum below covers type and data.
        BinaryPrimitives.WriteUInt32BigEndian(number, (uint)data.Length);
        png.Write(number);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typed));
        png.Write(number);
    }

    static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
