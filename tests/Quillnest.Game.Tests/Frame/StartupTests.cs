/*
 * Exercises the start-up from the logo to the title, including a backend that starts late or not
 * at all, the code warm-up and restarts. StartupFixture builds the game's scene and a scripted
 * backend; tests of a late or failed start then hand FirebaseManager a task before the first frame
 * is stepped. From there the dependency check and the logo advance with the host's frames, and the
 * title opens once both are done. The layers are compared in order, so a changed order of opening
 * fails as well.
 */
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Services;

namespace Quillnest.Game.Tests.Frame;

public class StartupTests
{
    [Fact]
    public void Logo_plays_then_progress_and_title_open_with_pools_filled()
    {
        using var f = new StartupFixture();
        // The dependency check answers on a later frame; the logo is the first layer once it has.
        f.Host.StepUntil(() => f.Game.Layers.Count > 0, "the first layer", gameSeconds: 10 * HeadlessHost.DefaultDelta);
        Assert.Equal([typeof(UILogo)], f.Game.Layers.Keys);
        Assert.Equal("OK", TextManager.Instance.GetLocalText(1000));

        f.RunToTitle();

        // The logo has removed itself, and the progress layer is registered ahead of the title but
        // stays hidden until a call needs it.
        Assert.Equal([typeof(UINetworkProgress), typeof(UITitle)], f.Game.Layers.Keys);
        Assert.False(f.Game.IsActive<UINetworkProgress>());
        Assert.True(f.Game.IsTop<UITitle>());
        Assert.Equal(1, PoolManager.Instance.IdleCount<UIPopUp>());
        Assert.Equal(1, PoolManager.Instance.IdleCount<UIToast>());
        Assert.Equal(1, PoolManager.Instance.IdleCount<UITouchEffect>());
    }

    [Fact]
    public void The_logo_plays_at_once_while_a_starting_backend_is_awaited_and_the_title_opens_once_it_started()
    {
        using var f = new StartupFixture();
        // With this option SetResult does not run the waiting code inline on the test's thread.
        var starting = new TaskCompletionSource<BackendSettings?>(TaskCreationOptions.RunContinuationsAsynchronously);
        FirebaseManager.Instance.InitializationWhenStarted(starting.Task);

        f.Host.Step();
        Assert.Equal([typeof(UILogo)], f.Game.Layers.Keys);
        // Longer than the logo plays, so by now only the unfinished task can be holding the title
        // back.
        f.Host.StepSeconds(10);
        Assert.DoesNotContain(typeof(UITitle), f.Game.Layers.Keys);

        starting.SetResult(FirebaseManager.Instance.Settings);
        // The check hears of the start on a worker: give it real time.
        for (int frame = 0; frame < 500 && !f.Game.Layers.ContainsKey(typeof(UITitle)); frame++)
        {
            f.Host.Step();
            Thread.Sleep(1);
        }
        // The loop above ends silently after 500 frames; if the title is still missing, this wait
        // fails with a message that names it.
        f.RunToTitle();
        Assert.True(f.Game.IsTop<UITitle>());
    }

    [Fact]
    public void Once_the_check_passed_during_the_logo_the_title_opens_in_the_frame_the_logo_leaves()
    {
        using var f = new StartupFixture();
        f.Host.StepUntil(() => FirebaseManager.Instance.InitState == FirebaseManager.kINIT_STATE.Complete, "the dependency check", gameSeconds: 1);
        // A precondition of the test: if the check finished after the logo, the title would be
        // waiting for the check and the frame compared below would prove nothing.
        Assert.True(f.Game.IsActive<UILogo>(), "the check should pass while the logo plays");

        f.Host.StepUntil(() => !f.Game.HasKey<UILogo>(), "the logo's end", gameSeconds: 5);

        // StepUntil tests its condition after every frame, so it stopped right after the one that
        // removed the logo. No step may come between, or a title that opened a frame late would
        // pass.
        Assert.True(f.Game.IsTop<UITitle>());
    }

    [Fact]
    public void A_backend_that_did_not_start_shows_the_start_up_popup_and_never_the_title()
    {
        using var f = new StartupFixture();
        // A completed task with a null result is how a backend that failed to start is reported.
        FirebaseManager.Instance.InitializationWhenStarted(Task.FromResult<BackendSettings?>(null));

        // Gives the logo time to finish, so that a title that wrongly followed it would be seen.
        f.Host.StepSeconds(5);

        Assert.False(f.Game.HasKey<UILogo>());
        Assert.DoesNotContain(typeof(UITitle), f.Game.Layers.Keys);
        var popup = f.Host.Scene.FindObjectOfType<UIPopUp>();
        Assert.NotNull(popup);
        Assert.Equal(TextManager.Instance.GetLocalText(10000), popup.Text);
    }

    [Fact]
    public async Task The_warm_up_leaves_the_games_scene_alone_and_the_start_up_then_runs_as_without_it()
    {
        using var f = new StartupFixture();
        // Taken before the warm-up, to show afterwards that it added, removed or renamed no root
        // object.
        var roots = f.Host.Scene.Roots.Select(r => r.Name).ToList();
        var logged = new List<string>();
        // Anything above or below Info counts as a failure. The lock guards the list, as messages
        // may arrive from another thread while the warm-up runs.
        using (EngineLog.Capture((level, message) => { if (level != LogLevel.Info) lock (logged) logged.Add(message); }))
            await StartupWarmup.Start().WaitAsync(TimeSpan.FromMinutes(1));

        Assert.Empty(logged);
        Assert.Equal(roots, f.Host.Scene.Roots.Select(r => r.Name));
        f.RunToTitle();
        Assert.Equal([typeof(UINetworkProgress), typeof(UITitle)], f.Game.Layers.Keys);
        Assert.Equal(1, PoolManager.Instance.IdleCount<UIPopUp>());
    }

    [Fact]
    public void Two_restarts_leave_one_progress_layer_one_title_and_no_logo()
    {
        using var f = new StartupFixture();
        f.RunToTitle();
        f.Startup.ReStart();
        // Destroyed objects leave at the end of a frame, so each restart gets a step before the
        // next one or the counts below.
        f.Host.Step();
        f.Startup.ReStart();
        f.Host.Step();

        Assert.Equal([typeof(UINetworkProgress), typeof(UITitle)], f.Game.Layers.Keys);
        // Layers holds one entry per type and could not reveal a duplicate, so the objects under
        // the UI root are counted instead.
        Assert.Single(f.Game.GetUIRoot()!.Children, t => t.SceneObject.GetComponent<UITitle>() is not null);
        Assert.Single(f.Game.GetUIRoot()!.Children, t => t.SceneObject.GetComponent<UINetworkProgress>() is not null);
    }

    [Fact]
    public void A_restart_with_a_popup_open_closes_it_and_rebuilds_the_pool_with_one_popup()
    {
        using var f = new StartupFixture();
        f.RunToTitle();
        var popup = PopupManager.Instance.ShowLocalPopup(10000, false, null)!;
        Assert.True(popup.SceneObject.ActiveInHierarchy);

        f.Startup.ReStart();
        f.Host.Step();

        // The open popup is destroyed, not handed back, so the single idle one below belongs to
        // the rebuilt pool.
        Assert.True(popup.IsDestroyed);
        Assert.False(f.Game.IsActivePopup());
        Assert.Equal(1, PoolManager.Instance.IdleCount<UIPopUp>());
    }
}
