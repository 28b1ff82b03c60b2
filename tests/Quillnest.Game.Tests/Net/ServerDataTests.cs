/*
 * Checks the settings a live service hands out and the clock the client derives from them. Tests
 * write settings through the fixture, load them with a real call, then read DataManager,
 * VersionGate and the request node. The service's clock moves only when a test advances it, while
 * the client's tick moves with stepped frames and simulated background time, so the two can be
 * compared exactly.
 */
using System.Text.Json.Nodes;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Net.Server;
using Quillnest.Game.Services;
using Quillnest.Game.Tests.Frame;
using Quillnest.Shared;

namespace Quillnest.Game.Tests.Net;

/// <summary>The server settings call, the version gate and the server clock against the real service.</summary>
public sealed class ServerDataTests(BackendFixture backend) : IClassFixture<BackendFixture>, IDisposable
{
    /// <summary>
    /// The fixture is shared by the tests of this class, so tests that depend on particular
    /// settings write them before loading.
    /// </summary>
    readonly NetGame m_Game = new(backend.Address, backend.Folder);

    /// <summary>
    /// The build's own version is the boundary: an equal essential version passes, and one higher
    /// forces the update.
    /// </summary>
    [Theory]
    [InlineData(35, false)]
    [InlineData(Constants.kVERSION, false)]
    [InlineData(Constants.kVERSION + 1, true)]
    public void The_version_gate_forces_an_update_only_below_the_essential_version(int essential, bool forced)
    {
        backend.WriteServerData(essential, review: 0);

        m_Game.LoadServerData();

        var data = m_Game.Data.ServerData!;
        Assert.Equal(essential, data.ESSENTIAL_VERSION);
        Assert.Equal("https://store.example/quillnest", data.URL);
        Assert.Equal(forced, VersionGate.IsUpdateRequired(data));
        Assert.False(m_Game.Data.IsReviewMode);
    }

    [Fact]
    public void This_builds_version_row_names_the_server_version_of_every_request_and_review_mode_follows_the_review_version()
    {
        // Null before the settings arrive, so the 7 found later must come from the loaded row.
        Assert.Null(m_Game.Network.GetDefaultNode(0)["SERVER_VERSION"]);
        // Two rows carry this build's version; the first, 1.1 with server version 7, must win over
        // 1.1b with 8. The row for 34 comes earlier and must be passed over.
        backend.WriteServerData(essential: 30, review: Constants.kVERSION, versions: new JsonObject
        {
            ["0.9"] = BackendFixture.Row(34, serverVersion: 1),
            ["1.1"] = BackendFixture.Row(Constants.kVERSION, serverVersion: 7, state: "Review"),
            ["1.1b"] = BackendFixture.Row(Constants.kVERSION, serverVersion: 8),
        });

        m_Game.LoadServerData();

        var version = m_Game.Data.ServerData!.VERSION;
        Assert.Equal(("1.1", 7, BackendFixture.kBUNDLE_VERSION, BaseVersionData.kSTATE.Review),
            (version.VERSION_NAME, version.SERVER_VERSION, version.BUNDLE_VERSION, version.STATE));
        Assert.Equal(7, m_Game.Network.GetDefaultNode(0)["SERVER_VERSION"]!.GetValue<int>());
        Assert.True(m_Game.Data.IsReviewMode);
    }

    [Fact]
    public void The_server_clock_is_the_servers_time_plus_the_frames_and_the_background_since()
    {
        m_Game.LoadServerData();
        long serverDt = m_Game.Data.ServerDT;
        Assert.Equal(backend.Time.UnixMs(), serverDt);

        // The tick was reset when the settings were asked for; count from a known point.
        m_Game.Game.ClearTick();
        // Sixty frames make one second; the millisecond either way allows for rounding of the
        // summed frame times.
        m_Game.Host.StepFrames(60);
        Assert.InRange(m_Game.Network.GetCurrentTime() - serverDt, 999, 1001);

        m_Game.Host.Background(30);
        // The 30 seconds in the background add to the second already counted, giving about 31,000
        // ms.
        Assert.InRange(m_Game.Network.GetCurrentTime() - serverDt, 30_999, 31_001);
    }

    [Fact]
    public void Every_answer_carrying_the_servers_time_resets_the_frame_clock()
    {
        m_Game.LoadServerData();
        m_Game.Host.Background(30);
        Assert.True(m_Game.Game.GetTick() >= 30);
        // The service's clock is moved by the same 30 seconds, as it does not follow the client's.
        backend.Time.Advance(TimeSpan.FromSeconds(30));

        m_Game.SignIn();

        // The sign-in steps frames of its own, so the tick is tested as under a second and not as
        // zero.
        Assert.True(m_Game.Game.GetTick() < 1, "the user call's server time did not reset the tick");
        long serverDt = m_Game.Data.ServerDT;
        Assert.Equal(backend.Time.UnixMs(), serverDt);
        // Current time is the last server time plus the tick in rounded milliseconds: a tick of
        // 0.25 adds 250.
        Assert.Equal(serverDt + (long)Math.Round(m_Game.Game.GetTick() * 1000.0), m_Game.Network.GetCurrentTime());
    }

    [Fact]
    public void A_failed_settings_call_reports_the_error_and_keeps_the_settings_held()
    {
        // A good load comes first, so there are settings that the failed call could lose.
        m_Game.LoadServerData();
        var held = m_Game.Data.ServerData;
        FirebaseManager.Instance.Initialization(new BackendSettings { ServerAddress = new Uri("http://127.0.0.1:1/"), CredentialKeyPath = m_Game.Settings.CredentialKeyPath });
        bool? isError = null;

        m_Game.Network.ReqGetServerData(e => isError = e);
        m_Game.StepUntil(() => isError is not null, "the failed settings call");

        Assert.True(isError);
        // Compared by reference: the held object must be the very same one, not an equal copy.
        Assert.Same(held, m_Game.Data.ServerData);
    }

    public void Dispose() => m_Game.Dispose();
}
