/*
 * Checks when scene routines start, resume, stop and fail. A test starts an iterator on a Runner
 * in a headless scene, advances the host frame by frame, and reads back variables that the
 * iterator captured. StartRoutine runs the body straight away, so the counts include that first
 * run as well as those made by later steps. Where a body records its progress before it yields,
 * the expected total is one more than the number of frames stepped.
 */
using System.Collections;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;

namespace Quillnest.Engine.Tests.Timing;

public class RoutineTests
{
    sealed class Runner : Behaviour { }

    /// <summary>
    /// Returns the host along with the runner, because a started routine moves past its first yield
    /// only when the caller steps that host.
    /// </summary>
    static (HeadlessHost host, Runner runner) Make()
    {
        var host = new HeadlessHost();
        return (host, host.Scene.CreateObject("r").AddComponent<Runner>());
    }

    [Fact]
    public void Body_runs_to_first_yield_at_once_then_once_per_frame()
    {
        var (host, runner) = Make();
        var steps = new List<long>();
        IEnumerator Body()
        {
            while (true) { steps.Add(host.Scene.Time.FrameCount); yield return null; }
        }
        runner.StartRoutine(Body());
        // Checked before any step: the 0 is recorded inside StartRoutine itself, while the frame
        // count is still 0.
        Assert.Equal([0L], steps);
        host.StepFrames(3);
        Assert.Equal([0L, 1, 2, 3], steps);
    }

    [Theory]
    [InlineData(1f, 0.5f, 30)]   // scaled wait of 0.5 s at 60 fps resumes on frame 30
    [InlineData(0.5f, 0.5f, 60)] // half speed doubles the frames
    public void WaitForSeconds_counts_scaled_time(float timeScale, float seconds, int expectedFrame)
    {
        var (host, runner) = Make();
        host.Scene.Time.TimeScale = timeScale;
        // Stays at -1 if the wait never ends within the 100 frames, which puts it outside the
        // expected range.
        long resumedAt = -1;
        IEnumerator Body() { yield return new WaitForSeconds(seconds); resumedAt = host.Scene.Time.FrameCount; }
        runner.StartRoutine(Body());
        host.StepFrames(100);
        // One frame of slack allows for rounding when frame times are summed. At scale 0.5 a frame
        // adds 1/120 s, so 0.5 s takes 60 frames.
        Assert.InRange(resumedAt, expectedFrame, expectedFrame + 1);
    }

    [Fact]
    public void Realtime_wait_ignores_time_scale_and_counts_background_time()
    {
        var (host, runner) = Make();
        host.Scene.Time.TimeScale = 0;
        bool done = false;
        IEnumerator Body() { yield return new WaitForSecondsRealtime(5); done = true; }
        runner.StartRoutine(Body());
        // Scaled time stands still here, so the 6 s in the background are what carry the wait past
        // its 5 s. The single step then gives the routine a chance to resume.
        host.Background(6);
        host.Step();
        Assert.True(done);
    }

    [Fact]
    public void WaitUntil_nested_iterators_and_awaiting_another_routine()
    {
        var (host, runner) = Make();
        bool flag = false;
        var order = new List<string>();
        IEnumerator Inner() { order.Add("inner"); yield return new WaitUntil(() => flag); order.Add("inner done"); }
        IEnumerator Outer() { yield return Inner(); order.Add("outer done"); }
        var outer = runner.StartRoutine(Outer());
        // Yields the handle of a routine that is already running, unlike Outer, which yields a
        // fresh iterator and so runs Inner as its own nested part.
        IEnumerator Watcher() { yield return outer; order.Add("watcher"); }
        runner.StartRoutine(Watcher());

        host.StepFrames(3);
        Assert.Equal(["inner"], order);
        flag = true;
        host.Step();
        // Inner and outer must both end in the frame that sees the flag. Take(3) leaves open
        // whether the watcher resumes in that same frame or in the next one.
        Assert.Equal(["inner", "inner done", "outer done"], order.Take(3));
        host.Step();
        Assert.Equal(["inner", "inner done", "outer done", "watcher"], order);
    }

    [Fact]
    public void Fixed_step_wait_resumes_after_fixed_update()
    {
        var (host, runner) = Make();
        int resumed = 0;
        IEnumerator Body() { while (true) { yield return WaitForFixedUpdate.Instance; resumed++; } }
        runner.StartRoutine(Body());
        host.StepFrames(5, 0.01f); // two frames per fixed step
        // Five frames make 0.05 s, enough for fixed steps at 0.02 and 0.04 s. The run inside
        // StartRoutine only reaches the yield and adds nothing.
        Assert.Equal(2, resumed);
    }

    /// <summary>
    /// These names must match the switch labels in the test below; a name without a case would stop
    /// nothing and fail on IsDone.
    /// </summary>
    public static TheoryData<string> Stoppers => ["StopRoutine", "StopAllRoutines", "Deactivate", "Destroy"];

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void Stopping_ends_a_routine_at_once(string how)
    {
        var (host, runner) = Make();
        int steps = 0;
        IEnumerator Body() { while (true) { steps++; yield return null; } }
        var r = runner.StartRoutine(Body());
        host.Step();
        switch (how)
        {
            case "StopRoutine": runner.StopRoutine(r); break;
            case "StopAllRoutines": runner.StopAllRoutines(); break;
            case "Deactivate": runner.SceneObject.SetActive(false); break;
            case "Destroy": runner.SceneObject.DestroyImmediate(); break;
        }
        // Read before the next step, so the handle has to be done as soon as the stopping call
        // returns.
        Assert.True(r.IsDone);
        host.StepFrames(3);
        // One step from StartRoutine and one from the single frame before the stop; the three
        // later frames add none.
        Assert.Equal(2, steps);
        Assert.Equal(0, host.Scene.Routines.Count);
    }

    [Fact]
    public void Disabling_the_behaviour_alone_keeps_its_routines_and_inactive_objects_start_none()
    {
        var (host, runner) = Make();
        int steps = 0;
        IEnumerator Body() { while (true) { steps++; yield return null; } }
        runner.StartRoutine(Body());
        runner.Enabled = false;
        host.StepFrames(2);
        // One run at the start plus two frames, all counted although the behaviour was disabled
        // before the first of them.
        Assert.Equal(3, steps);

        runner.SceneObject.SetActive(false);
        // On an inactive object the call still returns a handle, one that is already done.
        var r = runner.StartRoutine(Body());
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Exception_in_a_routine_ends_it_and_is_reported_by_a_lenient_scene()
    {
        // Builds its own scene instead of calling Make, since the exception has to be logged here
        // rather than thrown out of host.Step.
        var scene = new Scene { RethrowExceptions = false };
        var host = new HeadlessHost(scene);
        var runner = scene.CreateObject("r").AddComponent<Runner>();
        var errors = new List<string>();
        using (EngineLog.Capture((level, msg) => { if (level == LogLevel.Error) errors.Add(msg); }))
        {
            // The yield before the throw moves the failure out of StartRoutine and into the next
            // frame.
            IEnumerator Body() { yield return null; throw new InvalidOperationException("boom"); }
            var r = runner.StartRoutine(Body());
            host.Step();
            Assert.True(r.IsDone);
            Assert.Contains(errors, e => e.Contains("boom"));
        }
    }
}
