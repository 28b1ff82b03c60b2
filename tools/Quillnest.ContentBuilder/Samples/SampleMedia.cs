using SkiaSharp;
using Quillnest.ContentBuilder.Media;
using Quillnest.ContentBuilder.Sources;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>
/// Writes the generated pictures and sounds of the sample story into a source folder, beside the
/// authored JSON. Run it after changing the drawing or synthesis code; the output is the same on
/// every run, so regenerating an unchanged sample changes no file and no bundle hash.
/// </summary>
public static class SampleMedia
{
    // Kai's ending is the hidden one; he has no night story.
    static readonly (int Character, string Illustration, string? Night)[] s_DiaryPages =
    [
        (2, "il_end_mira", "il_night_mira"), (3, "il_end_rowan", "il_night_rowan"), (4, "il_end_sol", "il_night_sol"),
        (5, "il_end_ines", "il_night_ines"), (6, "il_end_kai", null),
    ];

    static readonly (int Index, SKColor Outfit, SKColor Trim)[] s_Costumes =
    [
        // 0: the everyday clothes of a player who wears no costume yet.
        (0, new(0x8A, 0x6F, 0x9E), new(0xF4, 0xEB, 0xD8)),
        (1401, new(0x3F, 0x8C, 0x86), new(0xF4, 0xEB, 0xD8)),
        (1402, new(0x27, 0x3E, 0x8C), new(0xF2, 0xC2, 0x4E)),
        (1403, new(0xF0, 0xC0, 0x3C), new(0xFF, 0xF6, 0xD8)),
    ];

    // After the tables above: static fields initialise in order.
    public static IReadOnlyDictionary<string, Func<byte[]>> Files { get; } = WithSounds(WithPictures());

    static SortedDictionary<string, Func<byte[]>> WithPictures()
    {
        var files = new SortedDictionary<string, Func<byte[]>>(StringComparer.Ordinal);
        foreach (var look in CharacterLook.Cast)
        {
            var folder = $"Textures/Character/Char_{look.Index}";
            files[$"{folder}/body_0.png"] = () => CharacterArt.Body(look);
            for (var n = 1; n <= 3; n++)
            {
                var frame = n;
                if (frame <= 2)
                    files[$"{folder}/face_{frame}.png"] = () => CharacterArt.Face(look, frame);
                files[$"{folder}/eyes_{frame}.png"] = () => CharacterArt.Eyes(look, frame);
                files[$"{folder}/mouth_{frame}.png"] = () => CharacterArt.Mouth(frame);
            }
            files[$"Atlas/FaceChip/{look.Index}.png"] = () => PortraitArt.FaceChip(look);
            if (look.Index != 1)
                files[$"Atlas/Room/MAP_FACE_{look.Index}.png"] = () => PortraitArt.RoomFace(look);
        }
        foreach (var (index, outfit, trim) in s_Costumes)
            files[$"Textures/LobbyCharacter/{index}.png"] = () => PortraitArt.Costume(outfit, trim);
        files[$"Atlas/Diary/{DiaryArt.kNIGHT_CLOSED}.png"] = DiaryArt.NightClosed;
        foreach (var (character, illustration, night) in s_DiaryPages)
        {
            if (night is not null)
                files[$"Atlas/Diary/DIARY_{character}_NIGHT1.png"] = () => DiaryArt.Night(character, night);
            var look = CharacterLook.Of(character);
            files[$"Atlas/Diary/DIARY_PROFILE_{character}.png"] = () => PortraitArt.DiaryProfile(look);
            files[$"Atlas/Diary/DIARY_{character}_OPEN.png"] = () => DiaryArt.Picture(character, illustration, open: true);
            files[$"Atlas/Diary/DIARY_{character}_CLOSE.png"] = () => DiaryArt.Picture(character, illustration, open: false);
            files[$"Atlas/Diary/DIARY_TAB_{character:00}_ON.png"] = () => DiaryArt.Tab(character, on: true);
            files[$"Atlas/Diary/DIARY_TAB_{character:00}_OFF.png"] = () => DiaryArt.Tab(character, on: false);
        }
        foreach (var name in BackgroundArt.Scenes.Keys)
            files[$"Textures/BG/{name}.png"] = () => BackgroundArt.Render(name);
        foreach (var name in IllustrationArt.Pictures.Keys)
            files[$"Textures/Illust/{name}.png"] = () => IllustrationArt.Render(name);
        files["Textures/Illust/Puzzle.png"] = PuzzleArt.Picture;
        files["Textures/Illust/il_diary.png"] = SampleStageArt.Diary;
        files[$"Textures/Illust/{VideoArt.kCLIP}.json"] = VideoArt.Info;
        for (var i = 0; i < VideoArt.kFRAME_COUNT; i++)
        {
            var frame = i;
            // Numbered from 0, as the illustration layer reads a clip's folder.
            files[$"Textures/Illust/{VideoArt.kCLIP}/{frame}.png"] = () => VideoArt.Frame(frame);
        }
        foreach (var (name, make) in ScreenOverlayArt.Overlays)
            files[$"Textures/ScreenEffect/{name}.png"] = make;
        foreach (var name in MissionArt.Pictures.Keys)
            files[$"Textures/Mission/{name}.png"] = () => MissionArt.Render(name);
        foreach (var name in NoticeArt.Banners.Keys)
            files[$"{ServedFiles.kNOTICE_FOLDER}/{name}.png"] = () => NoticeArt.Render(name);
        foreach (var (name, make) in CommonSprites.Sprites)
            files[$"Atlas/Common32/{name}.png"] = make;
        foreach (var (name, make) in ChoiceSprites.Sprites)
            files[$"Atlas/Common32/{name}.png"] = make;
        foreach (var (code, make) in ItemIcons.Icons)
            files[$"Atlas/Item/{code}.png"] = make;
        foreach (var emotion in EmotionMarks.Marks.Keys)
            files[$"Atlas/Emotion/Emotion{emotion}.png"] = () => EmotionMarks.Mark(emotion);
        files["Atlas/Ending/END_NORMAL.png"] = EndingBadges.Normal;
        foreach (var (file, character) in EndingBadges.Endings)
        {
            files[$"Atlas/Ending/{file}_ON.png"] = () => EndingBadges.Character(character, on: true);
            files[$"Atlas/Ending/{file}_OFF.png"] = () => EndingBadges.Character(character, on: false);
        }
        foreach (var (name, make) in ShopIcons.Sprites)
            files[$"Atlas/Shop/{name}.png"] = make;
        foreach (var (language, title) in ShopIcons.FestivalTitles)
        {
            files[$"Atlas/Shop_{language}/323.png"] = () => ShopIcons.FestivalLettered(language, title);
            files[$"Atlas/Shop_{language}/offerwall_double.png"] = ShopIcons.DoubleGemsSale;
        }
        files["Sounds/BGM/GENERAL.ogg"] = () => OggVorbisWriter.Encode(SampleAudio.GeneralTheme(), SampleAudio.kSAMPLE_RATE, 0.3f);
        files["Sounds/SFX/KNOCK.wav"] = () => WavWriter.Encode(SampleAudio.Knock(), SampleAudio.kSAMPLE_RATE);
        return files;
    }

    // Low-bitrate music keeps the fourteen loops small; effects stay uncompressed WAV. At quality 0 and
    // 22.05 kHz the encoder writes a setup header whose residue NVorbis (the game's decoder) refuses.
    const float kMUSIC_QUALITY = 0.1f;

    static SortedDictionary<string, Func<byte[]>> WithSounds(SortedDictionary<string, Func<byte[]>> files)
    {
        // The clip is a folder of numbered frames, as the illustration layer reads it.
        for (int i = 0; i < SampleStageArt.kCLIP_FRAMES; i++)
        {
            int frame = i;
            files[$"Textures/Illust/clip_candle/{frame}.png"] = () => SampleStageArt.CandleFrame(frame);
        }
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
