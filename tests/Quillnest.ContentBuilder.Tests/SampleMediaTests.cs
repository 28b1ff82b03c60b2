using Quillnest.ContentBuilder.Media;
using Quillnest.ContentBuilder.Samples;
using Quillnest.ContentBuilder.Sources;

namespace Quillnest.ContentBuilder.Tests;

public class SampleMediaTests
{
    public static TheoryData<string> GeneratedFiles => [.. SampleMedia.Files.Keys];

    // Same bytes on every run, and the committed sources are what the code draws today.
    [Theory]
    [MemberData(nameof(GeneratedFiles))]
    public void Generated_file_is_deterministic_and_matches_the_committed_source(string relativePath)
    {
        var make = SampleMedia.Files[relativePath];
        var first = make();
        Assert.Equal(first, make());
        Assert.True(first.SequenceEqual(File.ReadAllBytes(Path.Combine(RepoPaths.Content, relativePath))),
            $"content/{relativePath} is stale; regenerate it with the builder's 'samples' command");
        // Served files (notice pictures) are pictures outside any bundle.
        var kind = ServedFiles.Is(relativePath) ? SourceKind.Texture : BundleRouting.Route(relativePath).Kind;
        MediaCheck.Check(kind, relativePath, first);
    }
}
