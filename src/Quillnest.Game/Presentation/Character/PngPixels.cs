using System.Buffers.Binary;
using System.IO.Compression;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Rendering;

namespace Quillnest.Game.Presentation.Character;

/// <summary>
/// Reads the pixels of a texture as straight-alpha RGBA rows from the top: the texture's own pixels, or its
/// PNG decoded (8-bit grey, grey-alpha, RGB, RGBA or palette, not interlaced). None for anything else.
/// </summary>
public static class PngPixels
{
    static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[]? Read(Texture texture)
    {
        if (texture.Pixels is { } pixels) return pixels;
        if (!texture.HasEncodedSource) return null;
        try
        {
            using var stream = texture.OpenEncoded();
            return Decode(stream, out int w, out int h) is { } rgba && w == texture.Width && h == texture.Height ? rgba : null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            EngineLog.Warning($"cannot read the pixels of '{texture.Name}': {e.Message}");
            return null;
        }
    }

    public static byte[]? Decode(Stream stream, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[8];
        if (stream.ReadAtLeast(head, 8, throwOnEndOfStream: false) < 8 || !head.SequenceEqual(Signature)) return null;
        int depth = 0, colour = 0, interlace = 0;
        byte[] palette = [], alphas = [];
        using var data = new MemoryStream();
        while (true)
        {
            if (stream.ReadAtLeast(head, 8, throwOnEndOfStream: false) < 8) return null;
            int length = BinaryPrimitives.ReadInt32BigEndian(head);
            string type = System.Text.Encoding.ASCII.GetString(head[4..8]);
            if (length < 0) return null;
            var body = new byte[length];
            stream.ReadExactly(body);
            stream.ReadExactly(head[..4]); // the chunk's checksum
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body.AsSpan(4));
                    depth = body[8];
                    colour = body[9];
                    interlace = body[12];
                    break;
                case "PLTE": palette = body; break;
                case "tRNS": alphas = body; break;
                case "IDAT": data.Write(body); break;
                case "IEND": return depth == 8 && interlace == 0 ? Unfilter(data.ToArray(), width, height, colour, palette, alphas) : null;
            }
        }
    }

    static byte[]? Unfilter(byte[] compressed, int width, int height, int colour, byte[] palette, byte[] alphas)
    {
        int channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || width <= 0 || height <= 0) return null;
        int stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        using (var z = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress)) z.ReadExactly(raw);
        var rows = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            var up = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            Unfilter(filter, src, row, up, channels);
        }
        if (colour == 6) return rows;
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            var s = rows.AsSpan(p * channels, channels);
            var d = rgba.AsSpan(p * 4, 4);
            switch (colour)
            {
                case 0: d[0] = d[1] = d[2] = s[0]; d[3] = 255; break;
                case 4: d[0] = d[1] = d[2] = s[0]; d[3] = s[1]; break;
                case 2: s.CopyTo(d); d[3] = 255; break;
                case 6: s.CopyTo(d); break;
                case 3:
                    int k = s[0];
                    if (k * 3 + 2 < palette.Length) palette.AsSpan(k * 3, 3).CopyTo(d);
                    d[3] = k < alphas.Length ? alphas[k] : (byte)255;
                    break;
            }
        }
        return rgba;
    }

    // One loop per filter type: the filter is fixed for a whole row.
    static void Unfilter(int filter, ReadOnlySpan<byte> src, Span<byte> row, ReadOnlySpan<byte> up, int bpp)
    {
        int n = src.Length;
        switch (filter)
        {
            case 1:
                src[..bpp].CopyTo(row);
                for (int i = bpp; i < n; i++) row[i] = (byte)(src[i] + row[i - bpp]);
                break;
            case 2:
                for (int i = 0; i < n; i++) row[i] = (byte)(src[i] + up[i]);
                break;
            case 3:
                for (int i = 0; i < bpp; i++) row[i] = (byte)(src[i] + up[i] / 2);
                for (int i = bpp; i < n; i++) row[i] = (byte)(src[i] + (row[i - bpp] + up[i]) / 2);
                break;
            case 4:
                for (int i = 0; i < bpp; i++) row[i] = (byte)(src[i] + up[i]);
                for (int i = bpp; i < n; i++) row[i] = (byte)(src[i] + Paeth(row[i - bpp], up[i], up[i - bpp]));
                break;
            default:
                src.CopyTo(row);
                break;
        }
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
