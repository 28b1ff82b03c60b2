using SkiaSharp;

namespace Quillnest.ContentBuilder;

/// <summary>
/// Writes the generated pictures and sounds of the sample story into a source folder, beside the
/// authored JSON. Run it after changing the drawing or synthesis code; the output is the same on
/// every run, so regenerating an unchanged sample changes no file and no bundle hash.
/// </summary>
public static class SampleMedia
{
    public static IReadOnlyDictionary<string, Func<byte[]>> Files { get; } = WithSounds(new SortedDictionary<string, Func<byte[]>>(StringComparer.Ordinal)
    {
        ["Textures/BG/bg_library.png"] = SampleArt.LibraryBackground,
        ["Textures/Character/Char_2/body_0.png"] = SampleArt.CharacterBody,
        ["Textures/Character/Char_2/face_1.png"] = SampleArt.CharacterFace,
        ["Textures/Character/Char_2/eyes_1.png"] = () => SampleArt.Eyes(1),
        ["Textures/Character/Char_2/eyes_2.png"] = () => SampleArt.Eyes(2),
        ["Textures/Character/Char_2/eyes_3.png"] = () => SampleArt.Eyes(3),
        ["Textures/Character/Char_2/mouth_1.png"] = () => SampleArt.Mouth(1),
        ["Textures/Character/Char_2/mouth_2.png"] = () => SampleArt.Mouth(2),
        ["Textures/Character/Char_2/mouth_3.png"] = () => SampleArt.Mouth(3),
        ["Atlas/Common32/bt_red.png"] = () => SampleArt.Button(new SKColor(0xD6, 0x45, 0x4E)),
        ["Atlas/Common32/bt_gray.png"] = () => SampleArt.Button(new SKColor(0x8A, 0x8A, 0x94)),
        ["Atlas/Common32/bt_purple.png"] = () => SampleArt.Button(new SKColor(0x7B, 0x4F, 0xC9)),
        ["Atlas/Common32/log_box_1.png"] = () => SampleArt.LogBox(new SKColor(0x2E, 0x6F, 0x73, 0xE0)),
        ["Atlas/Common32/log_box_2.png"] = () => SampleArt.LogBox(new SKColor(0x3A, 0x33, 0x44, 0xE0)),
        ["Atlas/Item/200.png"] = SampleArt.GemIcon,
        ["Atlas/Item/201.png"] = SampleArt.HintIcon,
        ["Atlas/Item/211.png"] = SampleArt.TicketIcon,
        ["Atlas/Emotion/Emotion1.png"] = () => SampleArt.EmotionMark(1),
        ["Atlas/Emotion/Emotion2.png"] = () => SampleArt.EmotionMark(2),
        ["Atlas/FaceChip/2.png"] = SampleArt.FaceChip,
        ["Sounds/BGM/GENERAL.ogg"] = () => OggVorbisWriter.Encode(SampleAudio.GeneralTheme(), SampleAudio.kSAMPLE_RATE, 0.3f),
        ["Sounds/SFX/KNOCK.wav"] = () => WavWriter.Encode(SampleAudio.Knock(), SampleAudio.kSAMPLE_RATE),
    });

    // Low-bitrate music keeps the fourteen loops small; effects stay uncompressed WAV.
    const float kMUSIC_QUALITY = 0f;

    static SortedDictionary<string, Func<byte[]>> WithSounds(SortedDictionary<string, Func<byte[]>> files)
    {
        foreach (var (name, theme) in SampleMusic.Themes)
            files[$"Sounds/BGM/{name}.ogg"] = () => OggVorbisWriter.Encode(SampleMusic.Render(theme), SampleAudio.kSAMPLE_RATE, kMUSIC_QUALITY);
        foreach (var (name, make) in SampleEffects.Effects)
            files[$"Sounds/SFX/{name}.wav"] = () => WavWriter.Encode(make(), SampleAudio.kSAMPLE_RATE);
        return files;
    }

    /// <summary>Writes every generated file under <paramref name="sourceRoot"/>; gives the paths written.</summary>
    public static IReadOnlyList<string> Write(string sourceRoot)
    {
        var written = new List<string>();
        foreach (var (relative, make) in Files)
        {
            var path = Path.Combine(sourceRoot, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, make());
            written.Add(path);
        }
        return written;
    }
}
