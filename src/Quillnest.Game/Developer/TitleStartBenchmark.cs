using System.Diagnostics;
using Quillnest.Engine.Desktop.Benchmarking;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Title;

namespace Quillnest.Game.Developer;

/// <summary>
/// A cold start's second half (--bench-start): prints when the title first showed after the process started,
/// and how long after the logo's last frame (what the title still had to wait for once the logo was over), and exits.
/// </summary>
public sealed class TitleStartBenchmark : Behaviour
{
    long m_LogoLastFrame;

    public static void AddTo(Scene scene) => scene.CreateObject(nameof(TitleStartBenchmark)).AddComponent<TitleStartBenchmark>();

    protected override void LateUpdate()
    {
        var game = GameManager.Instance;
        if (game.IsActive<UILogo>()) m_LogoLastFrame = Stopwatch.GetTimestamp();
        if (!game.IsActive<UITitle>()) return;
        double afterLogo = m_LogoLastFrame == 0 ? double.NaN : Stopwatch.GetElapsedTime(m_LogoLastFrame).TotalMilliseconds;
        Console.Out.WriteLine(FormattableString.Invariant($"bench-start title: {StartClock.SinceProcessStartMs():0} ms after-logo: {afterLogo:0} ms"));
        Enabled = false;
        Scene.Device.Quit();
    }
}
