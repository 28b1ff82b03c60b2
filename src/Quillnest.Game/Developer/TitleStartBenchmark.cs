using Quillnest.Engine.Desktop.Benchmarking;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Title;

namespace Quillnest.Game.Developer;

/// <summary>A cold start's second half (--bench-start): prints when the title first showed after the process started, and exits.</summary>
public sealed class TitleStartBenchmark : Behaviour
{
    public static void AddTo(Scene scene) => scene.CreateObject(nameof(TitleStartBenchmark)).AddComponent<TitleStartBenchmark>();

    protected override void LateUpdate()
    {
        if (!GameManager.Instance.IsActive<UITitle>()) return;
        Console.Out.WriteLine(FormattableString.Invariant($"bench-start title: {StartClock.SinceProcessStartMs():0} ms"));
        Enabled = false;
        Scene.Device.Quit();
    }
}
