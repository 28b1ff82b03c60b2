using NVorbis;

namespace Quillnest.ContentBuilder.Tests;

/// <summary>The committed music decodes to its end with the decoder the game plays it with.</summary>
public class MusicDecodeTests
{
    const int kLONG_BLOCK = 2048;

    public static TheoryData<string> Music =>
        [.. Directory.GetFiles(Path.Combine(RepoPaths.Content, "Sounds", "BGM"), "*.ogg").Select(f => Path.GetFileName(f)).Order()];

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_decodes_to_its_end(string name)
    {
        using var reader = new VorbisReader(Path.Combine(RepoPaths.Content, "Sounds", "BGM", name));
        var buffer = new float[4096 * reader.Channels];
        long frames = 0;
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            frames += read / reader.Channels;

        // The decoder may hand out the last block untrimmed, so a little more than the stream's length.
        Assert.InRange(frames, reader.TotalSamples, reader.TotalSamples + kLONG_BLOCK);
        Assert.True(frames > reader.SampleRate, $"{name} decoded only {frames} frames");
    }
}
