/*
 * Checks when ActiveUserTracker reports that the player is active, and that ACTIVE_DT in the user
 * record changes only once a report is answered. The tests set ACTIVE_DT to place the last report
 * at a chosen distance, step the game's frames by hand, and watch that field for the result.
 * Reporting needs both the server settings and the user record, so most tests load the two first.
 * The last test swaps the service for a silent listener and counts connections instead.
 */
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Services;
using Quillnest.Game.Tests.Frame;
using Quillnest.Shared.User;

namespace Quillnest.Game.Tests.Net;

/// <summary>The once-a-minute activity report against the real service.</summary>
public sealed class ActiveUserTrackerTests(BackendFixture backend) : IClassFixture<BackendFixture>, IDisposable
{
    readonly NetGame m_Game = new(backend.Address, backend.Folder);

    [Fact]
    public void Reports_once_a_minute_of_server_clock_and_the_service_keeps_the_time_sent()
    {
        m_Game.LoadServerData();
        m_Game.SignIn();
        var user = m_Game.Data.UserData!;
        // Places the last report 58 seconds back (now - 60,000 + 2,000 ms), so the test steps
        // through two seconds rather than a whole minute.
        user.ACTIVE_DT = m_Game.Network.GetCurrentTime() - ActiveUserTracker.kINTERVAL_MS + 2_000;
        long unreported = user.ACTIVE_DT;
        // Reading Instance is enough to get the tracker running; its value isn't needed.
        _ = ActiveUserTracker.Instance;

        // 59 s and some frames since the last report: nothing is sent.
        m_Game.Host.StepSeconds(1.5f, 0.25f);
        m_Game.Host.StepFrames(10);
        Assert.Equal(unreported, user.ACTIVE_DT);

        // Past the minute: one report, and the record takes the time that was sent.
        m_Game.Host.StepSeconds(1f, 0.25f);
        long sentAtLeast = unreported + ActiveUserTracker.kINTERVAL_MS;
        // The answer arrives over a real connection, so frames are stepped until the record
        // changes instead of for a fixed count.
        m_Game.StepUntil(() => user.ACTIVE_DT != unreported, "the first report");
        long first = user.ACTIVE_DT;
        // The two seconds of slack cover the tracker checking only once a second and the extra
        // frames stepped above.
        Assert.InRange(first, sentAtLeast, sentAtLeast + 2_000);

        m_Game.Host.StepSeconds(30f, 0.25f);
        m_Game.Host.StepFrames(10);
        Assert.Equal(first, user.ACTIVE_DT);

        // With the 30 seconds above this makes 61, just past the next minute, counted from the
        // first report's time.
        m_Game.Host.StepSeconds(31f, 0.25f);
        m_Game.StepUntil(() => user.ACTIVE_DT != first, "the second report");
        Assert.InRange(user.ACTIVE_DT - first, ActiveUserTracker.kINTERVAL_MS, ActiveUserTracker.kINTERVAL_MS + 2_000);

        // The service kept what was reported: a fresh load of the record carries it.
        long reported = user.ACTIVE_DT;
        m_Game.SignIn();
        Assert.Equal(reported, m_Game.Data.UserData!.ACTIVE_DT);
    }

    [Fact]
    public void Sends_nothing_before_the_server_settings_or_the_user_record_are_loaded()
    {
        _ = ActiveUserTracker.Instance;
        m_Game.Host.StepSeconds(3f, 0.25f);
        Assert.Null(m_Game.Data.UserData);

        m_Game.SignIn();
        var user = m_Game.Data.UserData!;
        // A last report at 1 is long overdue, so with the user record present only the missing
        // server settings can hold the report back.
        user.ACTIVE_DT = 1;
        m_Game.Host.StepSeconds(3f, 0.25f);
        m_Game.Host.StepFrames(30);
        Assert.Equal(1, user.ACTIVE_DT);
    }

    /// <summary>
    /// The two cases sit one millisecond apart on either side of the limit, so a check written with
    /// "greater than" instead of "at least" fails the second.
    /// </summary>
    [Theory]
    [InlineData(59_999, false)]
    [InlineData(60_000, true)]
    public void A_report_is_due_exactly_a_minute_after_the_last_one(long sinceLastMs, bool reported)
    {
        m_Game.LoadServerData();
        m_Game.SignIn();
        var user = m_Game.Data.UserData!;
        _ = ActiveUserTracker.Instance;
        m_Game.Host.Step(0f);

        // The tracker checks on the frame its second is full, after the frame clock has counted that frame.
        m_Game.Game.ClearTick();
        // The check falls one second of server time ahead, so the last report is set back from
        // that moment and not from now. The check then sees a gap of exactly sinceLastMs.
        long checkedAt = m_Game.Data.ServerDT + 1000;
        user.ACTIVE_DT = checkedAt - sinceLastMs;
        long last = user.ACTIVE_DT;
        // Four frames of 0.25 s fill exactly the one second after which the tracker checks.
        m_Game.Host.StepFrames(4, 0.25f);
        if (reported) m_Game.StepUntil(() => user.ACTIVE_DT != last, "the report");
        else m_Game.Host.StepFrames(20);

        // The time must match to the millisecond: the report carries the clock as it stood at the
        // check, not when the answer came.
        Assert.Equal(reported ? checkedAt : last, user.ACTIVE_DT);
    }

    [Fact]
    public void No_second_report_is_sent_while_one_is_out()
    {
        // A service that takes connections and never answers.
        var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port, which is read back below for the server
        // address.
        silent.Start();
        int connections = 0;
        // Accepted sockets are kept open, because closing one would end the request and allow a
        // new report.
        var accepted = new List<System.Net.Sockets.Socket>();
        _ = Task.Run(async () =>
        {
            while (true)
            {
                System.Net.Sockets.Socket socket;
                // Stopping the listener makes the pending accept throw, which is how this
                // background loop ends.
                try { socket = await silent.AcceptSocketAsync(); }
                catch (Exception) { return; }
                // The loop runs on another thread than the cleanup, so both take the lock before
                // touching the list.
                lock (accepted) accepted.Add(socket);
                Interlocked.Increment(ref connections);
            }
        });
        try
        {
            FirebaseManager.Instance.Initialization(new BackendSettings
            {
                ServerAddress = new Uri($"http://127.0.0.1:{((System.Net.IPEndPoint)silent.LocalEndpoint).Port}/"),
                CredentialKeyPath = m_Game.Settings.CredentialKeyPath,
            });
            // The silent service can't answer a load or a sign-in, so both records are set
            // directly. The server time is far beyond the last report at 1, so a report is due at
            // the first check and stays due at every later one.
            m_Game.Data.SetServerData(new System.Text.Json.Nodes.JsonObject { ["DT"] = 1_700_000_000_000 });
            m_Game.Data.SetUserData(new System.Text.Json.Nodes.JsonObject { ["DT"] = 1, ["ACTIVE_DT"] = 1 }, SettingData.kLOGIN_TYPE.Guest);
            _ = ActiveUserTracker.Instance;

            m_Game.StepUntil(() => Volatile.Read(ref connections) == 1, "the first report");
            // Five seconds of checks at frame pace, each frame giving a wrongly started report time to connect.
            double until = m_Game.Host.Scene.Time.UnscaledTime + 5;
            m_Game.StepUntil(() => m_Game.Host.Scene.Time.UnscaledTime >= until, "five seconds of checks");

            Assert.Equal(1, Volatile.Read(ref connections));
            // The record still holds its old time because no answer came; sending a report doesn't
            // change it.
            Assert.Equal(1, m_Game.Data.UserData!.ACTIVE_DT);
        }
        finally
        {
            // The listener stops before the sockets are disposed, so new connections are cut off
            // first.
            silent.Stop();
            lock (accepted) accepted.ForEach(socket => socket.Dispose());
        }
    }

    public void Dispose() => m_Game.Dispose();
}
