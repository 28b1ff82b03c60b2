using Quillnest.ContentBuilder.Media;
using Quillnest.Story.Compiler.Sources;

namespace Quillnest.ContentBuilder.Sources;

/// <summary>
/// Files the content server hands out as they are, outside any bundle: the notice pictures
/// ("Notice/*.png"), written beside the server settings that name them. Like those settings, only the
/// base build writes them.
/// </summary>
public static class ServedFiles
{
    public const string kNOTICE_FOLDER = "Notice";

    public static bool Is(string relativePath)
    {
        var segments = relativePath.Split('/');
        return segments.Length == 2 && segments[0] == kNOTICE_FOLDER
            && segments[1].EndsWith(".png", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The served files this build writes, by their path under the output root.</summary>
    public static IEnumerable<(string RelativePath, byte[] Data)> Load(IReadOnlyList<SourceFile> sources, BuildOptions options)
    {
        if (options.Overlay is not null) yield break;
        foreach (var file in sources.Where(f => Is(f.RelativePath)))
        {
            var data = File.ReadAllBytes(file.FullPath);
            MediaCheck.Check(SourceKind.Texture, file.RelativePath, data);
            yield return (file.RelativePath, data);
        }
    }
}
