using NVorbis;

namespace Quillnest.ContentBuilder.Tests;

/// <summary>The committed music decodes to its end with the decoder the game plays it with.</summary>
public class MusicDecodeTests
{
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

        Assert.True(frames > reader.SampleRate, $"{name} decoded only {frames} frames");
        Assert.Equal(reader.TotalSamples, frames);
    }
}
