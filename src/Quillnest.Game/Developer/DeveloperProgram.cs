using Quillnest.Engine.Preferences;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Services.Analytics;

namespace Quillnest.Game.Developer;

/// <summary>
/// A developer's run (--episode N, --open LAYER): a new guest account on a backend of its own (unless --server
/// names one), with the game's settings kept in a temporary folder that is removed at exit, so the player's own
/// save is never touched.
/// </summary>
public static class DeveloperProgram
{
    public static async Task<int> RunAsync(GameOptions options, GameBackendStarter startBackend)
    {
        var folder = Directory.CreateTempSubdirectory("quillnest-guest-").FullName;
        try
        {
            WriteReadingLook(options, folder);
            return await GameProgram.RunOnBackendAsync(options, startBackend, folder, (scene, server, content) =>
            {
                if (options.Episode is { } episode)
                {
                    var entry = BuildEpisode(scene, episode, server, content, folder);
                    if (options.BenchEpisode) EpisodeFrameBenchmark.AddTo(scene, entry);
                }
                else BuildLayer(scene, options.OpenLayer!, options.As, server, content, folder);
            });
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The game's scene with the episode entry beside it from the start, so it finds the title as it opens.</summary>
    public static EpisodeEntry BuildEpisode(Scene scene, int episode, Uri server, Uri content, string folder)
    {
        BuildGame(scene, server, content, folder);
        var entry = scene.CreateObject(nameof(EpisodeEntry)).AddComponent<EpisodeEntry>();
        entry.Episode = episode;
        return entry;
    }

    /// <summary>The game's scene with the layer entry beside it from the start, so it finds the title as it opens.</summary>
    public static LayerEntry BuildLayer(Scene scene, string layer, GuestHistory history, Uri server, Uri content, string folder)
    {
        BuildGame(scene, server, content, folder);
        var entry = scene.CreateObject(nameof(LayerEntry)).AddComponent<LayerEntry>();
        entry.Layer = layer;
        entry.History = history;
        entry.Folder = folder;
        return entry;
    }

    /// <summary>The guest's reading options as --text-size and --high-contrast give them, written as the reading options popup would leave them, for the game's start to read.</summary>
    public static void WriteReadingLook(GameOptions options, string folder)
    {
        var store = new PreferenceStore(folder);
        var reading = new ReadingSettings { TEXT_SIZE = (int)options.TextSize, HIGH_CONTRAST = options.HighContrast };
        store.SetString(nameof(ReadingSettings), RecordJson.Serialize(reading));
        store.Save();
    }

    static void BuildGame(Scene scene, Uri server, Uri content, string folder)
    {
        GameProgram.BuildGame(scene, server, content, folder, new PreferenceStore(folder));
        // A developer's run is read through its analytics logs.
        AnalyticsConsent.IsDeveloperRun = true;
    }
}
