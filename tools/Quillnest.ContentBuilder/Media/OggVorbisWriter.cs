/*
 * Encodes one channel of samples into an Ogg Vorbis file held in memory. Encode sends the three
 * header packets first, then the samples in chunks; after each chunk Drain moves finished packets
 * into the Ogg stream and Flush moves finished pages to the output.
 */
using OggVorbisEncoder;

namespace Quillnest.ContentBuilder.Media;

/// <summary>Encodes mono samples in -1..1 as Ogg Vorbis; a fixed stream serial keeps the bytes the same on every run.</summary>
public static class OggVorbisWriter
{
    const int kSERIAL = 0x51C0DE;
    const int kCHUNK = 1024;

    public static byte[] Encode(float[] samples, int sampleRate, float quality)
    {
        using var output = new MemoryStream();
        var info = VorbisInfo.InitVariableBitRate(1, sampleRate, quality);
        var ogg = new OggStream(kSERIAL);
        ogg.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        ogg.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(new Comments()));
        ogg.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        // Forced, so that the headers end their page and audio starts on a new one, as Vorbis in
        // Ogg requires.
        Flush(ogg, output, force: true);

        var state = ProcessingState.Create(info);
        var buffer = new float[1][];
        for (var start = 0; start < samples.Length; start += kCHUNK)
        {
            // The last chunk may be shorter: 2500 samples go in as 1024, 1024 and 452.
            var length = Math.Min(kCHUNK, samples.Length - start);
            buffer[0] = samples[start..(start + length)];
            state.WriteData(buffer, length, 0);
            Drain(state, ogg, output);
        }
        // Makes the encoder release the samples it still holds; the forced flush then writes the
        // last, partly filled page.
        state.WriteEndOfStream();
        Drain(state, ogg, output);
        Flush(ogg, output, force: true);
        return output.ToArray();
    }

    static void Drain(ProcessingState state, OggStream ogg, Stream output)
    {
        while (!ogg.Finished && state.PacketOut(out var packet))
        {
            ogg.PacketIn(packet);
            Flush(ogg, output, force: false);
        }
    }

    static void Flush(OggStream ogg, Stream output, bool force)
    {
        while (ogg.PageOut(out var page, force))
        {
            output.Write(page.Header);
            output.Write(page.Body);
        }
    }
}
