/*
 * Builds mono 440 Hz sine clips in memory for audio tests. Wav writes the RIFF header and 16-bit
 * samples by hand; Ogg puts the same samples through the Vorbis encoder, headers first, then audio
 * packets drained into pages. Both give the clip a function that opens a fresh stream over the
 * finished bytes.
 */
using OggVorbisEncoder;
using Quillnest.Engine.Audio;

namespace Quillnest.Engine.Desktop.Tests.Support;

/// <summary>Short tones made in code, as WAV and as Ogg Vorbis.</summary>
public static class TestSounds
{
    const int Rate = 22050;

    static float Sample(int i) => MathF.Sin(i * 2 * MathF.PI * 440 / Rate) * 0.3f;

    public static AudioClip Wav(float seconds)
    {
        int frames = (int)(Rate * seconds);
        var data = new MemoryStream();
        var w = new BinaryWriter(data);
        // The RIFF size counts the 36 header bytes after it plus 2 bytes a frame: one second is
        // 22050 frames, so 44100 data bytes and a size of 44136.
        w.Write("RIFF"u8); w.Write(36 + frames * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(frames * 2);
        for (int i = 0; i < frames; i++) w.Write((short)(Sample(i) * short.MaxValue));
        var bytes = data.ToArray();
        return new AudioClip("tone.wav", AudioFormat.Wav, seconds, () => new MemoryStream(bytes));
    }

    public static AudioClip Ogg(float seconds)
    {
        int frames = (int)(Rate * seconds);
        var info = VorbisInfo.InitVariableBitRate(1, Rate, 0.3f);
        var ogg = new OggStream(1);
        var output = new MemoryStream();
        ogg.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        ogg.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(new Comments()));
        ogg.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        // Forcing pages out here ends the headers on a page of their own, as Vorbis needs audio to
        // start on a fresh page.
        while (ogg.PageOut(out var page, true)) { output.Write(page.Header); output.Write(page.Body); }

        var state = ProcessingState.Create(info);
        var samples = new float[1][] { new float[frames] };
        for (int i = 0; i < frames; i++) samples[0][i] = Sample(i);
        state.WriteData(samples, frames, 0);
        // Tells the encoder no samples follow, so the loop below can drain the last packets.
        state.WriteEndOfStream();
        while (!ogg.Finished && state.PacketOut(out var packet))
        {
            ogg.PacketIn(packet);
            while (!ogg.Finished && ogg.PageOut(out var page, false)) { output.Write(page.Header); output.Write(page.Body); }
        }
        var bytes = output.ToArray();
        return new AudioClip("tone.ogg", AudioFormat.OggVorbis, seconds, () => new MemoryStream(bytes));
    }
}
