/*
 * Checks the generated sample pictures at pixel level and by name, because the game lays parts
 * over each other and looks sprites up by path. Pictures come from SampleMedia.Files, which maps a
 * relative path to a function that makes the file's bytes, so nothing is read from the committed
 * art. Tests over the cast run once per character index and build their paths from it. A second
 * class compares the same map with the names in the art list.
 */
using System.Text.Json;
using SkiaSharp;
using Quillnest.ContentBuilder.Samples;
using Quillnest.Story.Compiler.References;

namespace Quillnest.ContentBuilder.Tests;

public class SampleArtTests
{
    /// <summary>
    /// Passes the look's Index, not its position in the list, since the Index is what the Char_
    /// folder names are built from.
    /// </summary>
    public static TheoryData<int> Cast => [.. CharacterLook.Cast.Select(look => look.Index)];

    /// <summary>
    /// Runs the generator on each call and decodes its bytes. An unknown path throws from the
    /// lookup, and the caller must dispose the bitmap.
    /// </summary>
    static SKBitmap Decode(string relativePath) => SKBitmap.Decode(SampleMedia.Files[relativePath]());

    // The face painting copies only fully opaque pixels, at the face centre; a face pixel outside the
    // body's solid shape would show as a hard-edged patch beside the head.
    [Theory]
    [MemberData(nameof(Cast))]
    public void Faces_are_opaque_or_clear_and_land_inside_the_body(int character)
    {
        using var body = Decode($"Textures/Character/Char_{character}/body_0.png");
        // The offsets below are in the figure's coordinates, so they only fit a body picture of
        // exactly this size.
        Assert.Equal((CharacterFigure.kWIDTH, CharacterFigure.kHEIGHT), (body.Width, body.Height));
        foreach (var face in new[] { 1, 2 })
        {
            using var picture = Decode($"Textures/Character/Char_{character}/face_{face}.png");
            // Top left corner of the face when its centre lies on the figure's face centre; adding
            // x and y then gives the body pixel under a face pixel.
            var left = (int)CharacterFigure.kFACE_X - picture.Width / 2;
            var top = (int)CharacterFigure.kFACE_Y - picture.Height / 2;
            var opaque = 0;
            for (var y = 0; y < picture.Height; y++)
                for (var x = 0; x < picture.Width; x++)
                {
                    var alpha = picture.GetPixel(x, y).Alpha;
                    // Partly transparent edge pixels, as smoothed drawing leaves them, are
                    // refused: the alpha must be exactly 0 or 255.
                    Assert.True(alpha is 0 or 255, $"face_{face} ({x}, {y}) has alpha {alpha}");
                    if (alpha == 255)
                    {
                        opaque++;
                        // The body may fall slightly short of solid, down to alpha 250, while the
                        // face pixel above it must be fully opaque.
                        Assert.True(body.GetPixel(left + x, top + y).Alpha >= 250, $"face_{face} ({x}, {y}) lands off the body");
                    }
                }
            // A blank face would pass the pixel checks above, so more than half of the picture
            // must be opaque.
            Assert.True(opaque > picture.Width * picture.Height / 2, $"face_{face} is mostly empty");
        }
    }

    // The talking frames show only while text types; between and on lines without them the face's own
    // closed mouth is all there is, so it must be drawn where the shut frame sits.
    [Theory]
    [MemberData(nameof(Cast))]
    public void Every_face_has_the_closed_mouth_under_the_talking_frames(int character)
    {
        using var shut = Decode($"Textures/Character/Char_{character}/mouth_1.png");
        foreach (var face in new[] { 1, 2 })
        {
            using var picture = Decode($"Textures/Character/Char_{character}/face_{face}.png");
            // Finds the mouth frame's corner inside the face picture. Across, both are centred on
            // the same line, so half widths are enough.
            var left = (int)(CharacterArt.kFACE_WIDTH / 2 - CharacterArt.kMOUTH_WIDTH / 2f);
            // kMOUTH_Y counts from the top of the figure, so the face picture's own top edge,
            // kFACE_Y less half the face height, is taken off to get a row within the face.
            var top = (int)(CharacterArt.kMOUTH_Y - CharacterArt.kMOUTH_HEIGHT / 2f - (CharacterFigure.kFACE_Y - CharacterArt.kFACE_HEIGHT / 2));
            int inked = 0, matched = 0;
            for (var y = 0; y < shut.Height; y++)
                for (var x = 0; x < shut.Width; x++)
                {
                    var ink = shut.GetPixel(x, y);
                    // Skips clear and soft edge pixels, whose colour is not the plain ink colour
                    // and would spoil the comparison.
                    if (ink.Alpha < 230) continue;
                    inked++;
                    var under = picture.GetPixel(left + x, top + y);
                    // Adds up the differences of the three channels: 20, 20 and 19 make 59 and
                    // match, 20 in each makes 60 and does not.
                    if (Math.Abs(under.Red - ink.Red) + Math.Abs(under.Green - ink.Green) + Math.Abs(under.Blue - ink.Blue) < 60) matched++;
                }
            // At least 80 percent must match, in whole numbers: 100 inked pixels need 80 matches.
            // The first condition stops a mouth without ink from passing as 0 of 0.
            Assert.True(inked > 0 && matched * 10 >= inked * 8, $"face_{face} has {matched} of the closed mouth's {inked} pixels");
        }
    }

    // A blink and a talk cycle need frames of one size that actually differ.
    [Theory]
    [MemberData(nameof(Cast))]
    public void Eye_and_mouth_frames_share_a_size_and_differ(int character)
    {
        foreach (var part in new[] { "eyes", "mouth" })
        {
            var frames = Enumerable.Range(1, 3).Select(n => SampleMedia.Files[$"Textures/Character/Char_{character}/{part}_{n}.png"]()).ToList();
            using var first = SKBitmap.Decode(frames[0]);
            foreach (var frame in frames.Skip(1))
            {
                using var bitmap = SKBitmap.Decode(frame);
                Assert.Equal((first.Width, first.Height), (bitmap.Width, bitmap.Height));
            }
            // Arrays compare by reference, so the bytes are turned into text for Distinct to find
            // equal frames. Three distinct texts mean that no frame repeats another.
            Assert.Equal(3, frames.Select(Convert.ToBase64String).Distinct().Count());
        }
    }

    // The cast must read apart at a glance: no two share hair, outfit and eye colours.
    [Fact]
    public void Every_cast_member_has_their_own_colours()
    {
        var looks = CharacterLook.Cast;
        // Each colour is counted on its own, so two members who share nothing but their hair
        // colour already fail.
        Assert.Equal(looks.Count, looks.Select(l => l.Hair).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(l => l.Outfit).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(l => l.Eyes).Distinct().Count());
    }

    [Fact]
    public void Clip_info_counts_the_numbered_frames()
    {
        var info = JsonDocument.Parse(SampleMedia.Files[$"Textures/Illust/{VideoArt.kCLIP}.json"]()).RootElement;
        var count = info.GetProperty("FRAME_COUNT").GetInt32();
        Assert.True(info.GetProperty("FRAME_RATE").GetInt32() > 0);
        // The closing slash in the prefix leaves out the clip's own .json file. Sorting by number
        // matters because text order would put 10 before 2.
        var frames = SampleMedia.Files.Keys.Where(k => k.StartsWith($"Textures/Illust/{VideoArt.kCLIP}/", StringComparison.Ordinal)).OrderBy(k => int.Parse(Path.GetFileNameWithoutExtension(k))).ToList();
        // Frames must run from 0 to count - 1 without a gap: a FRAME_COUNT of 3 needs 0.png, 1.png
        // and 2.png and nothing more.
        Assert.Equal(Enumerable.Range(0, count).Select(i => $"Textures/Illust/{VideoArt.kCLIP}/{i}.png"), frames);
    }

    // The names the sprite lookups build must exist in their atlases.
    [Theory]
    [InlineData("Atlas/Common32/bt_red.png")]
    [InlineData("Atlas/Common32/bt_gray.png")]
    [InlineData("Atlas/Common32/bt_purple.png")]
    [InlineData("Atlas/Common32/log_box_1.png")]
    [InlineData("Atlas/Common32/log_box_2.png")]
    [InlineData("Atlas/Common32/flag_what.png")]
    [InlineData("Atlas/Common32/flag_check.png")]
    [InlineData("Atlas/Common32/flag_x.png")]
    [InlineData("Atlas/Common32/imagefont_0.png")]
    [InlineData("Atlas/Common32/imagefont_9.png")]
    [InlineData("Atlas/Diary/DIARY_TAB_03_ON.png")]
    [InlineData("Atlas/Diary/DIARY_TAB_03_OFF.png")]
    [InlineData("Atlas/Diary/DIARY_PROFILE_3.png")]
    [InlineData("Atlas/Diary/DIARY_3_OPEN.png")]
    [InlineData("Atlas/Diary/DIARY_3_CLOSE.png")]
    [InlineData("Atlas/Ending/END_NORMAL.png")]
    [InlineData("Atlas/Ending/END_MIRA_ON.png")]
    [InlineData("Atlas/Ending/END_MIRA_OFF.png")]
    [InlineData("Atlas/Room/MAP_FACE_2.png")]
    [InlineData("Atlas/Shop/Lobby_322.png")]
    [InlineData("Textures/Illust/Puzzle.png")]
    public void Looked_up_sprite_names_are_drawn(string relativePath) =>
        Assert.True(SampleMedia.Files.ContainsKey(relativePath), relativePath);

    [Fact]
    public void Puzzle_is_stored_turned_to_portrait() // the game turns it a quarter clockwise
    {
        using var puzzle = Decode("Textures/Illust/Puzzle.png");
        Assert.True(puzzle.Height > puzzle.Width);
    }
}

/// <summary>
/// Guards against a picture that is named in the art list but that no generator makes. The listed
/// paths, less the prefixes in s_NotDrawnHere, are looked up among the generated ones.
/// </summary>
public class ArtListCoverageTests
{
    // Sounds are synthesised elsewhere; screen overlays have no bundle to travel in yet.
    static readonly string[] s_NotDrawnHere = ["Sounds/", "Textures/ScreenEffect/"];

    [Fact]
    public void Every_picture_the_art_list_names_is_drawn()
    {
        var sections = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(
            File.ReadAllBytes(Path.Combine(RepoPaths.Content, ArtList.kFILE)))!;
        // The art list names pictures without an extension, so it is dropped here before the
        // ordinal, case-sensitive comparison.
        var drawn = SampleMedia.Files.Keys.Select(k => Path.ChangeExtension(k, null)).ToHashSet(StringComparer.Ordinal);
        // A clip is named by its folder of numbered frames.
        drawn.UnionWith(SampleMedia.Files.Keys.Where(k => k.EndsWith("/0.png", StringComparison.Ordinal)).Select(k => k[..^"/0.png".Length]));
        var missing = sections.Values.SelectMany(entries => entries.Keys)
            .Where(path => !s_NotDrawnHere.Any(prefix => path.StartsWith(prefix, StringComparison.Ordinal)))
            .Where(path => !drawn.Contains(path))
            .ToList();
        // Collecting the missing paths first lets the failure show them together instead of
        // stopping at the first.
        Assert.Empty(missing);
    }
}
