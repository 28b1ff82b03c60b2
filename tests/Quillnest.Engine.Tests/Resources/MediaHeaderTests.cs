/*
 * Checks that picture sizes and sound lengths are read from the file data, and that damaged files
 * answer null. MediaFiles builds the bytes for each case from a few numbers. The PNG, Ogg and
 * damaged-file tests load them through a resource store on a temporary folder, while the WAV test
 * hands a stream straight to the header reader.
 */
using Quillnest.Engine.Audio;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.Resources;
using Quillnest.Engine.Tests.Support;

namespace Quillnest.Engine.Tests.Resources;

public class MediaHeaderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(720, 1280)]
    [InlineData(4096, 3)]
    public void Png_size_comes_from_the_header(int width, int height)
    {
        using var folder = new TempFolder();
        folder.Write("Textures/Bg.png", MediaFiles.Png(width, height));

        var texture = ResourceStore.ForFolder(folder.Root).Load<Texture>("Textures/Bg")!;

        Assert.Equal(("Bg", width, height), (texture.Name, texture.Width, texture.Height));
        using var encoded = texture.OpenEncoded();
        // The stream must offer the whole file, header included, so its length equals that of the
        // bytes written.
        Assert.Equal(MediaFiles.Png(width, height).Length, encoded.Length);
    }

    /// <summary>
    /// The length is frames over rate, whatever the channels and bits: 4000 frames at 8000 give 0.5
    /// seconds, and 88200 at 44100 give 2.
    /// </summary>
    [Theory]
    [InlineData(1, 8000, 16, 4000, false, 0.5f)]
    [InlineData(2, 44100, 16, 88200, true, 2f)]
    [InlineData(1, 22050, 8, 11025, true, 0.5f)]
    [InlineData(2, 48000, 24, 12000, false, 0.25f)]
    public void Wav_length_comes_from_format_and_data_chunks(int channels, int rate, int bits, int frames, bool extraChunk, float seconds)
    {
        using var s = new MemoryStream(MediaFiles.Wav(channels, rate, bits, frames, extraChunk));

        Assert.True(WavHeader.TryRead(s, out var info));
        Assert.Equal((channels, rate, bits), (info.Channels, info.SampleRate, info.BitsPerSample));
        Assert.Equal(seconds, info.LengthSeconds, 4);
    }

    /// <summary>
    /// Channels do not enter the sum: 44100 * 3 samples at a rate of 44100 are 3 seconds in stereo
    /// too.
    /// </summary>
    [Theory]
    [InlineData(2, 44100, 44100L * 3, 2, 200)]
    [InlineData(1, 22050, 11025L, 0, 10)]
    [InlineData(2, 48000, 48000L * 90, 40, 4000)] // longer than the tail window the reader scans
    public void Ogg_length_is_the_last_granule_over_the_sample_rate(int channels, int rate, long samples, int pages, int filler)
    {
        using var folder = new TempFolder();
        folder.Write("Sounds/BGM/Theme.ogg", MediaFiles.Ogg(channels, rate, samples, pages, filler));

        var clip = ResourceStore.ForFolder(folder.Root).Load<AudioClip>("Sounds/BGM/Theme")!;

        Assert.Equal(AudioFormat.OggVorbis, clip.Format);
        Assert.Equal((float)samples / rate, clip.Length, 3);
    }

    /// <summary>
    /// Each format appears once cut short and once with a wrong signature. Twenty bytes of a PNG,
    /// for example, end after the width and before the height.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "Textures/X.png", [.. MediaFiles.Png(4, 4).Take(20)] },
        { "Textures/X.png", [0x89, (byte)'J', (byte)'P', (byte)'G', .. MediaFiles.Png(4, 4).Skip(4)] },
        { "Sounds/X.wav", [.. MediaFiles.Wav(1, 8000, 16, 10).Take(30)] },
        { "Sounds/X.wav", "RIFX0000WAVE"u8.ToArray() },
        { "Sounds/X.ogg", [.. MediaFiles.Ogg(1, 8000, 8000).Take(40)] },
        { "Sounds/X.ogg", "not an ogg file at all, only text"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Truncated_or_foreign_files_answer_none(string file, byte[] bytes)
    {
        using var folder = new TempFolder();
        folder.Write(file, bytes);
        var store = ResourceStore.ForFolder(folder.Root);
        // The store adds the extension itself, so it is cut off here.
        var path = file[..file.LastIndexOf('.')];

        // The requested type follows the extension, so the store does look for the file just
        // written. With the wrong type, null would only mean that no file was found.
        Assert.Null(file.EndsWith(".png") ? store.Load<Texture>(path) : store.Load<AudioClip>(path));
    }
}
