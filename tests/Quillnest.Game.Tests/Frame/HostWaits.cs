using System.Globalization;
using Quillnest.Engine.Hosting;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Tests.Frame;

/// <summary>
/// The one way the game's tests wait: step frames until a condition holds. A wait on the scene alone is
/// bounded in game time and never sleeps. A wait on work of other threads (loopback calls, downloads, file
/// reads) pauses a millisecond after each frame, so the workers get on and game time does not race ahead of
/// them, and is bounded by a real deadline. A failed wait names what it awaited and the last state.
/// </summary>
public static class HostWaits
{
    public const double kREPLY_SECONDS = 10;

    // The only wall clock the tests read: the deadline of waits on other threads.
    static readonly TimeProvider s_RealTime = TimeProvider.System;

    /// <summary>Steps frames until <paramref name="done"/> holds.</summary>
    /// <param name="what">What is awaited, for the failure message.</param>
    /// <param name="state">The state worth knowing when the wait fails; the open layers, frame and game time by default.</param>
    /// <param name="gameSeconds">Set for a wait on the scene alone: it fails after this much game time.</param>
    /// <param name="replySeconds">Otherwise the wait is on other threads and fails after this much real time.</param>
    /// <param name="delta">The game time of each frame.</param>
    /// <param name="frame">
    /// One frame's work instead of a plain step; it answers whether the frame is waiting on other threads, which
    /// is when a wait on them pauses.
    /// </param>
    /// <returns>The game time the wait took.</returns>
    public static double StepUntil(this HeadlessHost host, Func<bool> done, string what, Func<string>? state = null,
        float? gameSeconds = null, double replySeconds = kREPLY_SECONDS, float delta = HeadlessHost.DefaultDelta, Func<bool>? frame = null)
    {
        var time = host.Scene.Time;
        double startedAt = time.UnscaledTime;
        long realStart = s_RealTime.GetTimestamp();
        frame ??= () =>
        {
            host.Step(delta);
            return true;
        };
        while (!done())
        {
            double took = time.UnscaledTime - startedAt;
            if (gameSeconds is { } limit)
            {
                if (took > limit + 1e-3) Fail(host, what, $"{limit} s of game time", state);
                frame();
            }
            else
            {
                if (s_RealTime.GetElapsedTime(realStart).TotalSeconds >= replySeconds) Fail(host, what, $"{replySeconds} s", state);
                if (frame()) Thread.Sleep(1);
            }
        }
        return time.UnscaledTime - startedAt;
    }

    static void Fail(HeadlessHost host, string what, string limit, Func<string>? state)
    {
        var time = host.Scene.Time;
        string layers = GameManager.HasInstance ? string.Join(", ", GameManager.Instance.Layers.Keys.Select(k => k.Name)) : "none";
        string last = state?.Invoke()
            ?? string.Create(CultureInfo.InvariantCulture, $"open layers: {layers}; frame {time.FrameCount}, game time {time.UnscaledTime:0.###} s");
        Assert.Fail($"timed out after {limit} waiting for {what}; {last}");
    }
}
