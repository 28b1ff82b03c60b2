using Quillnest.Story.Compiler.References;
using Quillnest.Story.Compiler.Sources;

namespace Quillnest.Story.Compiler;

/// <summary>
/// One episode source compiled on its own, as the builder compiles it: against the content folder it
/// belongs to, the nearest folder above it that holds "Episodes/CAST.txt".
/// </summary>
public static class EpisodeFile
{
    public static EpisodeScript Compile(string storyPath)
    {
        var full = Path.GetFullPath(storyPath);
        var name = Path.GetFileNameWithoutExtension(full);
        var root = ContentRoot(full);
        if (root is null)
            return Failed(name, new StoryError(storyPath, 0, 0, $"no folder above it holds {StoryCast.kFILE}"));
        var relative = Path.GetRelativePath(root, full).Replace(Path.DirectorySeparatorChar, '/');
        try
        {
            var files = SourceTree.Files(root).ToList();
            var errors = new List<StoryError>();
            var context = StoryInputs.LoadContext(files, StoryInputs.LoadArt(files, errors), errors);
            return context is null ? new EpisodeScript(name, [], [], [], errors) : EpisodeCompiler.Compile(relative, File.ReadAllText(full), context);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An editor saving by rename leaves the file missing for a moment; the next save compiles again.
            return Failed(name, new StoryError(relative, 0, 0, $"cannot be read: {e.Message}"));
        }
    }

    /// <summary>The content folder of an episode source, or none.</summary>
    public static string? ContentRoot(string storyPath)
    {
        for (var dir = Path.GetDirectoryName(Path.GetFullPath(storyPath)); dir is not null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, StoryCast.kFILE)))
                return dir;
        return null;
    }

    static EpisodeScript Failed(string name, StoryError error) => new(name, [], [], [], [error]);
}
