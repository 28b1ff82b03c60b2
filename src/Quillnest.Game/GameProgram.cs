using Quillnest.Engine;
using Quillnest.Engine.Desktop;

namespace Quillnest;

/// <summary>The game's entry: builds the game's scene in the desktop host (or the gallery with --gallery).</summary>
public static class GameProgram
{
    public static int Run(string[] args) => DesktopProgram.Run(args, BuildGame);

    static void BuildGame(Scene scene)
    {
        PreferenceManager.Instance.Initialization(new DevicePreferences(new PreferenceStore()));
        GameScene.Build(scene);
    }
}
