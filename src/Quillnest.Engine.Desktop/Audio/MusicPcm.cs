namespace Quillnest.Engine.Desktop.Audio;

/// <summary>Decoded float samples to the 16-bit little-endian PCM the sound instance takes.</summary>
internal static class MusicPcm
{
    public static void Convert(ReadOnlySpan<float> samples, Span<byte> pcm)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            short v = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            pcm[i * 2] = (byte)v;
            pcm[i * 2 + 1] = (byte)(v >> 8);
        }
    }
}
