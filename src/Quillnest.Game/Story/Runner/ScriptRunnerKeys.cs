using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.StoryLayers;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Runner;

/// <summary>The runner's keys in a window: "s" skips to the next choice, "a" switches auto mode; the window closes at the end.</summary>
public sealed class ScriptRunnerKeys : Behaviour
{
    protected override void Start()
    {
        ScriptRunnerSession.Instance.Finished += OnFinished;
    }

    protected override void Update()
    {
        var session = ScriptRunnerSession.Instance;
        foreach (var key in Scene.Input.TypedText)
        {
            switch (char.ToLowerInvariant(key))
            {
                case 's': session.Skip(); break;
                case 'a': session.Auto = session.IsAuto ? kAUTO.None : kAUTO.Fast; break;
            }
        }
    }

    void OnFinished(VNStoryData.kESCAPE escape)
    {
        EngineLog.Info($"the episode ends: {escape}");
        Scene.Device.Quit();
    }

    protected override void OnDestroy()
    {
        if (ScriptRunnerSession.HasInstance) ScriptRunnerSession.Instance.Finished -= OnFinished;
    }
}
