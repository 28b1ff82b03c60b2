using NVorbis;

namespace Quillnest.Engine.Desktop.Audio;

/// <summary>
/// A music clip's decoder and its first buffers of 16-bit samples, made on a worker: setting up the decoder and
/// the first decode took 11–19 ms of the frame that started the title's music.
/// </summary>
internal sealed class MusicOpening(VorbisReader reader, List<byte[]> buffers)
{
    public VorbisReader Reader { get; } = reader;

    /// <summary>The first buffers in play order; fewer than asked when the clip is shorter.</summary>
    public List<byte[]> Buffers { get; } = buffers;

    public static Task<MusicOpening> Start(Func<Stream> open, int buffers, int framesPerBuffer) =>
        Task.Run(() => Open(open, buffers, framesPerBuffer));

    static MusicOpening Open(Func<Stream> open, int buffers, int framesPerBuffer)
    {
        var reader = new VorbisReader(open(), true);
        try
        {
            var samples = new float[framesPerBuffer * reader.Channels];
            var decoded = new List<byte[]>(buffers);
            for (int i = 0; i < buffers; i++)
            {
                int read = reader.ReadSamples(samples, 0, samples.Length);
                if (read == 0) break;
                var pcm = new byte[read * 2];
                MusicPcm.Convert(samples.AsSpan(0, read), pcm);
                decoded.Add(pcm);
            }
            return new MusicOpening(reader, decoded);
        }
        catch
        {
            reader.Dispose();
            throw;
        }
    }
}
