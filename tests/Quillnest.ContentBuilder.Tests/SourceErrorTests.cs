/*
 * Runs the content build on folders with one bad source and checks that it stops with a
 * ContentSourceException naming that file, and that SourceSet picks the right files when an
 * overlay is given. Sources, overlay and output live in temporary folders that are deleted after
 * the test, so cases do not see each other's files.
 */
using Quillnest.ContentBuilder.Sources;
using Quillnest.Shared.Content;
using Quillnest.Story.Compiler.Sources;

namespace Quillnest.ContentBuilder.Tests;

public class SourceErrorTests
{
    [Theory]
    [InlineData("Scripts/ITEM.json", "[\n  { \"ITEM_CODE\": 200 }\n  { \"ITEM_CODE\": 201 }\n]", "invalid JSON at line 3")]
    [InlineData("Scripts/ITEM.json", "[{ \"ITEM_CODE\": \"gem\" }]", "does not fit the table's record")]
    [InlineData("Scripts/VALUE.json", "{ \"INDEX\": 30000 }", "top level must be an array")]
    [InlineData("Scripts/SHOP.json", "[{ \"INDEX\": 1 }, 5]", "row 2 is not an object")]
    [InlineData("Scripts/Story/EP_0002.json", "[{ \"INDEX\": 1 }, { \"INDEX\": 1 }]", "INDEX 1 appears twice")]
    [InlineData("Scripts/STRING_SERVER.json", "[{ \"INDEX\": 5, \"SCRIPT\": { \"ENGLISH\": 7 } }]", "ENGLISH value that is not a string")]
    [InlineData("Scripts/STRING_SERVER.json", "[{ \"SCRIPT\": {} }]", "no whole-number INDEX")]
    [InlineData("Textures/BG/bg_room.png", "not a picture", "not a PNG picture")]
    [InlineData("Sounds/BGM/THEME.ogg", "RIFF0000WAVE", "not an Ogg Vorbis file")]
    [InlineData("Sounds/SFX/TAP.wav", "OggS", "not a WAV file")]
    [InlineData("Fonts/Body.ttf", "<html>", "not a TrueType or OpenType font")]
    [InlineData("Textures/Poster/p.png", "x", "not part of any bundle")]
    [InlineData("Textures/Illust/clip.json", "{ \"FRAME_RATE\": 12 }", "whole FRAME_COUNT above 0")]
    [InlineData("Textures/Illust/clip.json", "{ \"FRAME_RATE\": 0, \"FRAME_COUNT\": 4 }", "whole FRAME_RATE above 0")]
    [InlineData("Textures/Illust/clip.json", "[12, 24]", "whole FRAME_RATE above 0")]
    [InlineData("Textures/Illust/clip.json", "{ FRAME_RATE", "clip info is not JSON")]
    [InlineData("Textures/BG/clip.json", "{}", "not part of any bundle")]
    [InlineData("notes.txt", "x", "not part of any bundle")]
    public void Bad_source_is_reported_with_its_file(string relativePath, string text, string problem)
    {
        using var sources = new TempDirectory();
        using var output = new TempDirectory();
        // A valid table goes in first, so the source written next is the only bad one. The order
        // matters for the case on Scripts/VALUE.json, whose text then overwrites this one.
        sources.Write("Scripts/VALUE.json", "[{ \"INDEX\": 30000, \"VALUE\": 5 }]");
        sources.Write(relativePath, text);

        var e = Assert.Throws<ContentSourceException>(() =>
            ContentBuild.Run(new BuildOptions(sources.Path, output.Path, 1, null, ContentLayout.kDEFAULT_RESOURCE_PATH)));

        Assert.Equal(relativePath, e.SourceFile);
        Assert.StartsWith(relativePath + ": ", e.Message);
        Assert.Contains(problem, e.Message);
        // A failed build must not leave a bundle data file in the version folder.
        Assert.False(File.Exists(Path.Combine(ContentLayout.VersionDirectory(output.Path, 1), ContentLayout.kBUNDLE_DATA_FILE)));
    }

    [Fact]
    public void Overlay_replaces_a_source_and_the_readme_and_versions_are_not_sources()
    {
        using var sources = new TempDirectory();
        using var overlay = new TempDirectory();
        sources.Write("README.md", "notes");
        sources.Write("Scripts/VALUE.json", "[]");
        sources.Write("Versions/2/Scripts/VALUE.json", "[{}]");
        overlay.Write("Scripts/VALUE.json", "[{\"INDEX\":1}]");

        var files = SourceSet.Collect(sources.Path, overlay.Path);

        // One file remains of the four written: the overlay's VALUE.json took the place of the one
        // with the same relative path, and README.md and the Versions folder were passed over.
        var value = Assert.Single(files);
        Assert.Equal("Scripts/VALUE.json", value.RelativePath);
        Assert.Equal("[{\"INDEX\":1}]", File.ReadAllText(value.FullPath));
    }
}
