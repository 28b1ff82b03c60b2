using Quillnest.Engine;
using Quillnest.Engine.Desktop;

namespace Quillnest;

/// <summary>
/// The game's entry: the game's scene in the desktop host, or the widget gallery (--gallery), or an episode
/// script played without a server (--play-script PATH).
/// </summary>
public static class GameProgram
{
    public static int Run(string[] args) =>
        ScriptRunner.IsRequested(args) ? ScriptRunner.Run(args, DesktopProgram.Run) : DesktopProgram.Run(args, BuildGame);

    static void BuildGame(Scene scene)
    {
        PreferenceManager.Instance.Initialization(new DevicePreferences(new PreferenceStore()));
        GameScene.Build(scene);
    }
}
