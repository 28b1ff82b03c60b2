/*
 * Exercises popups, toasts and the network progress layer inside the started game. Each test runs
 * a StartupFixture to the title first, because by then the pools are filled and UINetworkProgress
 * is registered. It then opens a popup through PopupManager, takes a toast from PoolManager or
 * raises a connection event, and steps the host to watch the result. The count of shown toasts is
 * static; the fixture resets it on disposal, so toast depths start afresh in the next test.
 */
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;

namespace Quillnest.Game.Tests.Frame;

public class PopupTests
{
    /// <summary>
    /// The popup kind, whether the back key is blocked, and the action expected to run. Back
    /// confirms a popup with one button but cancels a yes/no, so it never agrees to a choice; the
    /// empty string means that no action ran.
    /// </summary>
    public static TheoryData<string, bool, string> BackKeyCases => new()
    {
        { "one button", false, "confirm" },
        { "yes/no", false, "cancel" },
        { "one button", true, "" },
        { "yes/no", true, "" },
    };

    [Theory]
    [MemberData(nameof(BackKeyCases))]
    public void Back_key_on_a_popup(string kind, bool dontEscape, string expected)
    {
        using var f = new StartupFixture();
        f.RunToTitle();
        // The actions append to this string, so one that ran twice, or both running, would show up
        // as a mismatch.
        string ran = "";
        var popup = kind == "one button"
            ? PopupManager.Instance.ShowLocalPopup(10000, dontEscape, () => ran += "confirm")!
            : PopupManager.Instance.ShowLocalYesNoPopup(10000, dontEscape, () => ran += "confirm", () => ran += "cancel")!;

        f.Host.PressBack();
        f.Host.Step();

        Assert.Equal(expected, ran);
        // A blocked back key leaves the popup visible and still listed as active; otherwise both
        // must be false.
        Assert.Equal(dontEscape, popup.SceneObject.ActiveSelf);
        Assert.Equal(dontEscape, f.Game.IsActivePopup());
    }

    public static TheoryData<string> TextlessPopups => new() { "unknown downloaded code", "unknown built-in code", "empty text", "yes/no of blank text" };

    [Theory]
    [MemberData(nameof(TextlessPopups))]
    public void A_popup_without_a_text_of_its_own_shows_the_built_in_fallback(string kind)
    {
        using var f = new StartupFixture();
        f.RunToTitle();
        var popups = PopupManager.Instance;
        // 987654 is a code without a text, both among the downloaded and the built-in ones. The
        // default arm passes only spaces, which must count as no text just as the empty string
        // does.
        var popup = kind switch
        {
            "unknown downloaded code" => popups.ShowPopup(987654, true, null),
            "unknown built-in code" => popups.ShowLocalPopup(987654, true, null),
            "empty text" => popups.ShowPopup("", true, null),
            _ => popups.ShowYesNoPopup("  ", null, null),
        };

        Assert.Equal("Something went wrong. Please try again.", popup!.Text);
    }

    [Fact]
    public void Buttons_carry_built_in_captions_and_a_tap_runs_the_action_then_closes()
    {
        using var f = new StartupFixture();
        f.RunToTitle();
        int confirmed = 0;
        var popup = PopupManager.Instance.ShowLocalYesNoPopup("Leave the story?", false, () => confirmed++, null)!;

        Assert.Equal(["Cancel", "OK"], popup.Buttons.Select(b => b.Caption));
        Assert.Equal("Leave the story?", popup.Text);

        var confirm = popup.Buttons[1];
        f.Host.Step();
        // The button's local origin is turned into a world point, so the tap passes through the
        // host's input instead of calling the button directly.
        f.Host.Tap(confirm.Transform.TransformPoint(default));

        Assert.Equal(1, confirmed);
        Assert.False(popup.SceneObject.ActiveSelf);
        // Closing returned the popup to the pool, where it is the one idle instance.
        Assert.Equal(1, PoolManager.Instance.IdleCount<UIPopUp>());
    }

    [Fact]
    public void The_exit_popup_runs_its_exit_action_only_after_it_left_the_screen()
    {
        using var f = new StartupFixture();
        f.RunToTitle();
        // Declared before the call because the exit action captures it. The action reads it on the
        // click, when it has been assigned; if it ran while the popup was still being shown, it
        // would meet null.
        UIPopUp? popup = null;
        bool wasClosed = false;
        popup = PopupManager.Instance.ShowExitYesNoPopup(10000, () => wasClosed = !popup!.SceneObject.ActiveSelf, null);

        popup!.Buttons[1].OnClickButton();

        Assert.True(wasClosed);
    }

    [Fact]
    public void Toasts_in_a_row_stack_upwards_and_the_counter_resets_after_all_end()
    {
        using var f = new StartupFixture();
        f.RunToTitle();
        var toasts = Enumerable.Range(0, 3).Select(_ => PoolManager.Instance.Pop<UIToast>()!).ToList();
        foreach (var t in toasts) t.Show("Saved", null, 0);

        // Each toast shown while others are up takes the next depth, which puts later ones in
        // front.
        var depths = toasts.Select(t => t.m_RootOfPanel!.Depth).ToList();
        Assert.Equal([701, 702, 703], depths);

        // Long enough for all three toasts to end; only then does the count return to 0 and the
        // next toast get 701 again.
        f.Host.StepSeconds(2.5f);
        Assert.Equal(0, UIToast.ShownCount);
        var next = PoolManager.Instance.Pop<UIToast>()!;
        next.Show("Again", null, 0);
        Assert.Equal(701, next.m_RootOfPanel!.Depth);
    }

    [Fact]
    public void A_delayed_toast_shows_its_text_only_after_the_delay()
    {
        using var f = new StartupFixture();
        f.RunToTitle();
        bool shown = false;
        var toast = PoolManager.Instance.Pop<UIToast>()!;
        toast.Show("Later", () => shown = true, 0.5f);

        // The two steps of 0.3 s fall on either side of the 0.5 s delay: nothing at 0.3 s, text
        // and callback by 0.6 s.
        f.Host.StepSeconds(0.3f);
        Assert.False(shown);
        Assert.DoesNotContain(f.Host.DrawList.Texts(), t => t.Text == "Later");
        f.Host.StepSeconds(0.3f);
        Assert.True(shown);
        Assert.Contains(f.Host.DrawList.Texts(), t => t.Text == "Later");
    }

    /// <summary>
    /// The two answer times lie on either side of the spinner's delay, so a quick reply must never
    /// make it flash up.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.3f, true)]
    public void Network_progress_blocks_at_once_but_shows_its_spinner_only_after_the_delay(float answerAfter, bool spinnerSeen)
    {
        using var f = new StartupFixture();
        f.RunToTitle();
        var progress = f.Game.GetObject<UINetworkProgress>()!;
        bool seen = false;

        ConnectionEvents.Raise(true);
        Assert.True(f.Game.IsActive<UINetworkProgress>());
        for (float t = 0; t < answerAfter; t += HeadlessHost.DefaultDelta)
        {
            f.Host.Step();
            // Gathered over all frames, since the spinner need only have been visible in one of
            // them.
            seen |= progress.IsSpinnerVisible;
        }
        ConnectionEvents.Raise(false);

        Assert.Equal(spinnerSeen, seen);
        Assert.False(f.Game.IsActive<UINetworkProgress>());
    }
}
