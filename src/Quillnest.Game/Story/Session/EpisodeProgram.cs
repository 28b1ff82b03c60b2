using Quillnest.Engine.Desktop.Hosting;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Services.Analytics;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Story.Session;

/// <summary>
/// The developer's run of one episode (--episode N): a new guest account on a backend of its own (unless
/// --server names one), with the game's settings kept in a temporary folder that is removed at exit, so the
/// player's own save is never touched.
/// </summary>
public static class EpisodeProgram
{
    public static int Run(int episode, GameOptions options, string[] hostArgs)
    {
        var folder = Directory.CreateTempSubdirectory("quillnest-episode-").FullName;
        try
        {
            using var backend = options.ServerUrl is null ? StartBackend(folder) : null;
            if (options.ServerUrl is null && backend is null) return 1;
            var server = options.ServerUrl ?? backend!.Address;
            var content = options.ContentUrl ?? new Uri(server, "content/");
            return DesktopProgram.Run(hostArgs, scene => BuildGame(scene, episode, server, content, folder));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The game's scene with the entry beside it from the start, so it finds the title as it opens.</summary>
    public static EpisodeEntry BuildGame(Scene scene, int episode, Uri server, Uri content, string folder)
    {
        GameProgram.BuildGame(scene, server, content, folder);
        // A developer's run is read through its analytics logs.
        AnalyticsConsent.IsDeveloperRun = true;
        var entry = scene.CreateObject(nameof(EpisodeEntry)).AddComponent<EpisodeEntry>();
        entry.Episode = episode;
        return entry;
    }

    // The built content carries the server settings naming its version, so the backend serves it as it is.
    static EmbeddedBackend? StartBackend(string folder)
    {
        var built = EmbeddedBackend.BuiltContentFolder;
        if (!File.Exists(Path.Combine(built, ContentLayout.kSERVER_DATA_FILE)))
        {
            Console.Error.WriteLine($"Quillnest: no built content in {built}");
            return null;
        }
        return EmbeddedBackend.Start(folder);
    }
}
