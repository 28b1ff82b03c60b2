/*
 * Walks the chunks of a RIFF WAVE stream from its current position, taking the channel count,
 * sample rate and bit depth from "fmt " and stopping at the header of "data". TryRead needs "fmt "
 * to come before "data". No samples are read, so the data size is the one the chunk declares.
 */
using System.Buffers.Binary;

namespace Quillnest.Engine.Resources;

/// <summary>Reads a RIFF WAVE file's format and length from its "fmt " and "data" chunks.</summary>
public static class WavHeader
{
    public readonly record struct Info(int Channels, int SampleRate, int BitsPerSample, long DataBytes)
    {
        /// <summary>
        /// Data bytes divided by bytes per second: 176400 bytes at 44100 Hz, 2 channels and 16 bits
        /// give 176400 / (44100 * 2 * 2) = 1 second. The long cast keeps the product from
        /// overflowing int, and Math.Max keeps depths under 8 bits from making the divisor zero.
        /// </summary>
        public float LengthSeconds => (float)((double)DataBytes / (SampleRate * (long)Channels * Math.Max(1, BitsPerSample / 8)));
    }

    public static bool TryRead(Stream stream, out Info info)
    {
        info = default;
        Span<byte> riff = stackalloc byte[12];
        if (!ReadExactly(stream, riff) || !riff[..4].SequenceEqual("RIFF"u8) || !riff[8..12].SequenceEqual("WAVE"u8)) return false;

        int channels = 0, rate = 0, bits = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (ReadExactly(stream, chunk))
        {
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || !ReadExactly(stream, fmt)) return false;
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // 16 bytes of the chunk are already consumed, so only its extra bytes and the pad
                // byte remain: size 18 skips 2, size 17 skips 1 + 1.
                if (!Skip(stream, size - 16 + (size & 1))) return false;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (channels <= 0 || rate <= 0 || bits <= 0) return false;
                info = new Info(channels, rate, bits, size);
                return true;
            }
            else if (!Skip(stream, size + (size & 1))) return false; // chunks are padded to even sizes
        }
        return false;
    }

    static bool ReadExactly(Stream s, Span<byte> buffer) => s.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false) == buffer.Length;

    static bool Skip(Stream s, long count)
    {
        if (count == 0) return true;
        if (s.CanSeek)
        {
            // A seek past the end can succeed, so a chunk that runs beyond the stream is caught
            // here.
            if (s.Position + count > s.Length) return false;
            s.Seek(count, SeekOrigin.Current);
            return true;
        }
        Span<byte> scratch = stackalloc byte[512];
        while (count > 0)
        {
            // A read may return fewer bytes than asked for, so count falls by what arrived; 0
            // means the stream ended early.
            int n = s.Read(scratch[..(int)Math.Min(count, scratch.Length)]);
            if (n <= 0) return false;
            count -= n;
        }
        return true;
    }
}
