/*
 * Holds the title on a failing settings call until the backend has counted three requests, then
 * swaps in a good answer and expects the sign-in buttons.
 */
using System.Diagnostics;
using Quillnest;

namespace Quillnest.Game.Tests;

public sealed class TitleServerDataRetryTests
{
    const string kPATH = "/" + NetworkManager.kFUNCTION_SERVER_DATA;

    [Fact]
    public void A_failed_settings_call_is_asked_again_at_once_until_an_answer_arrives()
    {
        using var f = new StartupFixture();
        f.Backend.Answer(kPATH, 500, """{"error":{"status":"INTERNAL","message":"down"}}""");
        var watch = Stopwatch.StartNew();
        while (f.Backend.To(kPATH).Length < 3)
        {
            // Limits the wait by wall-clock time, since the number of frames a reply takes is not
            // fixed.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "the title did not ask again");
            f.Host.Step();
            // Gives the request real time to finish between frames.
            Thread.Sleep(1);
        }
        Assert.Null(DataManager.Instance.ServerData);
        Assert.False(f.Game.GetObject<UITitle>()!.m_RootOfButtons!.ActiveSelf);

        f.Backend.Answer(kPATH, 200, StartupFixture.kSERVER_DATA_ANSWER);
        f.RunToTitle();

        Assert.True(f.Game.GetObject<UITitle>()!.m_RootOfSignInButtons!.ActiveInHierarchy);
    }
}
