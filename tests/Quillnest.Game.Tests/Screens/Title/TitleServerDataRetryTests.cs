/*
 * Makes the server settings call fail three times, then succeed, and follows the retry label on
 * the title through each wait. The loop checks the call count, the label and the elapsed real time
 * for every failure. StartupFixture supplies both the scripted backend and the host, and the
 * jitter is fixed so the waits can be predicted.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data;
using Quillnest.Game.Net.Http;
using Quillnest.Game.Net.Server;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Net.Http;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Tests.Screens.Title;

public sealed class TitleServerDataRetryTests
{
    const string kPATH = "/" + WireFunctions.GetServerData;

    [Fact]
    public void A_failed_settings_call_is_asked_again_after_a_doubling_wait_counted_down_on_the_title_until_it_succeeds()
    {
        // +10 % on every wait.
        using var jitter = FixedJitter.Use(0.75);
        double[] waits = [1.1, 2.2, 4.4];
        using var f = new StartupFixture();
        f.Backend.Answer(kPATH, 500, """{"error":{"status":"INTERNAL","message":"down"}}""");
        f.Host.StepUntil(() => f.Game.HasKey<UITitle>(), "the title");
        var title = f.Game.GetObject<UITitle>()!;
        var retry = title.m_LabelOfRetry!;
        var time = f.Host.Scene.Time;

        for (int failure = 0; failure < waits.Length; failure++)
        {
            f.Host.StepUntil(() => retry.Text.Length > 0, $"failure {failure + 1}");
            double failedAt = time.RealtimeSinceStartup;
            Assert.Equal(failure + 1, f.Backend.To(kPATH).Length);
            // The label rounds up: waits of 1.1, 2.2 and 4.4 s start at 2, 3 and 5, and show 1, 2
            // and 4 a second later.
            Assert.Equal(RetryCountdown.Format((int)Math.Ceiling(waits[failure])), retry.Text);
            Assert.False(title.m_RootOfButtons!.ActiveSelf);
            // Changed while the last wait is still running, so the next call is the first to
            // succeed.
            if (failure == waits.Length - 1) f.Backend.Answer(kPATH, 200, StartupFixture.kSERVER_DATA_ANSWER);

            // The count falls a second at a time, and the next call goes out when it runs out, not before.
            f.Host.StepSeconds(1f);
            Assert.Equal(RetryCountdown.Format((int)Math.Ceiling(waits[failure] - 1)), retry.Text);
            f.Host.StepUntil(() => retry.Text.Length == 0, $"the wait after failure {failure + 1}");
            // The lower bound catches a call sent early; the upper one allows 0.02 s for frame
            // steps.
            Assert.InRange(time.RealtimeSinceStartup - failedAt, waits[failure], waits[failure] + 0.02);
        }

        f.RunToTitle();
        // Three failures and one success make four calls, so success ends the retries.
        Assert.Equal(waits.Length + 1, f.Backend.To(kPATH).Length);
        Assert.NotNull(DataManager.Instance.ServerData);
        Assert.True(title.m_RootOfSignInButtons!.ActiveInHierarchy);
        Assert.Equal("", retry.Text);
    }
}
