using System.Buffers.Binary;

namespace Quillnest.Engine.Resources;

/// <summary>
/// Reads an Ogg Vorbis file's sample rate from the identification header on its first page and its length
/// from the granule position (samples per channel) of its last page.
/// </summary>
public static class OggVorbisHeader
{
    const int PageHeaderSize = 27;
    const int TailWindow = 64 * 1024; // an Ogg page is at most ~64 KiB, so the last one starts within this

    public readonly record struct Info(int Channels, int SampleRate, long Samples)
    {
        public float LengthSeconds => (float)((double)Samples / SampleRate);
    }

    public static bool TryRead(Stream stream, out Info info)
    {
        info = default;
        if (!stream.CanSeek)
        {
            var copy = new MemoryStream();
            stream.CopyTo(copy);
            copy.Position = 0;
            stream = copy;
        }
        if (!TryReadFormat(stream, out int channels, out int rate)) return false;

        long tailStart = Math.Max(0, stream.Length - TailWindow);
        stream.Position = tailStart;
        var tail = new byte[stream.Length - tailStart];
        stream.ReadExactly(tail);
        long granule = LastGranule(tail);
        if (granule < 0) return false;
        info = new Info(channels, rate, granule);
        return true;
    }

    /// <summary>The channel count and sample rate alone, from the first page at the stream's position.</summary>
    public static bool TryReadFormat(Stream stream, out int channels, out int rate)
    {
        var head = new byte[PageHeaderSize + 255 + 30];
        int read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        return TryReadIdentification(head.AsSpan(0, read), out channels, out rate);
    }

    static bool TryReadIdentification(ReadOnlySpan<byte> page, out int channels, out int rate)
    {
        channels = rate = 0;
        if (page.Length < PageHeaderSize || !page[..4].SequenceEqual("OggS"u8)) return false;
        int segments = page[26];
        int packet = PageHeaderSize + segments;
        // Identification packet: type 1, "vorbis", version (4), channels (1), sample rate (4).
        if (page.Length < packet + 16 || page[packet] != 1 || !page.Slice(packet + 1, 6).SequenceEqual("vorbis"u8)) return false;
        channels = page[packet + 11];
        rate = BinaryPrimitives.ReadInt32LittleEndian(page[(packet + 12)..]);
        return channels > 0 && rate > 0;
    }

    /// <summary>The granule position of the last complete-looking page header in the buffer, or -1.</summary>
    static long LastGranule(ReadOnlySpan<byte> tail)
    {
        for (int i = tail.Length - PageHeaderSize; i >= 0; i--)
        {
            if (tail[i] != (byte)'O' || !tail.Slice(i, 4).SequenceEqual("OggS"u8) || tail[i + 4] != 0) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(tail[(i + 6)..]);
            if (granule >= 0) return granule;
        }
        return -1;
    }
}
