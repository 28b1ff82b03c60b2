using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.Desktop.Benchmarking;

/// <summary>The reference of the frame benchmarks: a window with nothing in it, stepped and timed like the game's.</summary>
public static class EmptyWindowRun
{
    const int WarmupFrames = 60, MeasuredFrames = 600;

    public static void Build(Scene scene)
    {
        var clock = scene.CreateObject(nameof(FrameClock)).AddComponent<FrameClock>();
        scene.CreateObject(nameof(EmptyWindowRun)).AddComponent<Stopper>().Clock = clock;
    }

    sealed class Stopper : Behaviour
    {
        public FrameClock Clock = null!;

        protected override void LateUpdate()
        {
            if (Clock.Count < WarmupFrames + MeasuredFrames) return;
            Console.Out.WriteLine($"bench-empty: {Clock.Summarize(WarmupFrames)}");
            Scene.Device.Quit();
            Enabled = false;
        }
    }
}
