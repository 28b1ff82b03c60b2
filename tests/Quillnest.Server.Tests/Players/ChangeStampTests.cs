/*
 * Each accepted change needs the stamp (DT) from the client's latest answer and produces a new
 * one, so a request built on an older state is refused with 9000. The suite holds the tests and
 * the shared setup; the two derived classes only choose the store through PostgresAsync. Most
 * tests use the grant operation, which adds one gem, then compare the gem count, and some also the
 * ledger, with the starting amount. The client keeps the stamp in Dt, which tests overwrite to act
 * as an outdated device.
 */
using System.Net;
using System.Text.Json.Nodes;
using Quillnest.Server.Store;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Players;

/// <summary>The change stamp over HTTP, on each store: both must turn concurrent writers into one winner.</summary>
public abstract class ChangeStampSuite : IAsyncLifetime
{
    private TestServer m_Server = null!;
    private GameClient m_Client = null!;

    /// <summary>
    /// Connection for a PostgreSQL store, or null to run on SQLite. It is awaited during setup, so
    /// once for each test.
    /// </summary>
    protected abstract Task<string?> PostgresAsync();

    public async Task InitializeAsync()
    {
        m_Server = await TestServer.StartAsync(operations: TestOperations.Register, postgres: await PostgresAsync());
        m_Client = await m_Server.NewClient().SignUpAsync();
        await m_Client.GetAllAsync();
    }

    public async Task DisposeAsync() => await m_Server.DisposeAsync();

    /// <summary>
    /// Reads through an update that never calls Write, so the record stays as it is. Only entries
    /// for item 200, the gems, are kept.
    /// </summary>
    private async Task<List<(long Delta, long Balance, string Reason)>> GemLedgerAsync()
    {
        var store = m_Server.Services.GetRequiredService<Quillnest.Server.Store.IPlayerStore>();
        var entries = await store.UpdatePlayerAsync(m_Client.Uid, tx => tx.ReadLedgerAsync());
        return entries.Where(e => e.ItemCode == 200).Select(e => (e.Delta, e.Balance, e.Reason)).ToList();
    }

    /// <summary>
    /// Without an argument the request is built at the time of the call and carries the client's
    /// current stamp.
    /// </summary>
    private Task<GameClient.Reply> GrantAsync(JsonObject? request = null) =>
        m_Client.CallAsync(TestOperations.Grant.Function, request ?? m_Client.Request(TestOperations.Grant.ApiType));

    [Fact]
    public async Task StaleStampAnswersDuplicateAccessAndChangesNothing()
    {
        // Taken before the first grant, whose answer moves the client on to a newer stamp.
        var staleDt = m_Client.Dt;
        Assert.Null((await GrantAsync()).ErrorCode);

        // A later request, not a copy of the first: its local time differs.
        m_Server.Time.Advance(TimeSpan.FromSeconds(1));
        m_Client.Dt = staleDt;
        var stale = await GrantAsync();
        // A request without any stamp must be treated like an outdated one, not let through.
        m_Client.Dt = null;
        var missing = await GrantAsync();

        Assert.Equal(9000, stale.ErrorCode);
        Assert.Equal(9000, missing.ErrorCode);
        Assert.Equal(m_Server.Options.StartingItems[200] + 1, TestOperations.Gems(await m_Client.GetAllAsync()));
    }

    [Fact]
    public async Task RepeatedRequestReplaysItsAnswerInsteadOfApplyingTwice()
    {
        var request = m_Client.Request(TestOperations.Grant.ApiType);
        var first = await GrantAsync(request);
        // The very same request, stamp and local time included. Its stamp is outdated by now, yet
        // a recognised repeat gets the stored answer instead of 9000, so a client can safely
        // resend after a lost reply.
        var repeat = await GrantAsync(request);

        Assert.Null(repeat.ErrorCode);
        Assert.Equal(first.Result!.ToJsonString(), repeat.Result!.ToJsonString());
        var start = m_Server.Options.StartingItems[200];
        Assert.Equal(start + 1, TestOperations.Gems(await m_Client.GetAllAsync()));
        // The first entry is the starting amount, where change and balance are equal; the single
        // entry after it proves that the repeat was not booked.
        Assert.Equal([(start, start, "user/1 new player"), (1, start + 1, "shop/3")], await GemLedgerAsync());
    }

    [Fact]
    public async Task ConcurrentChangesWithOneStampApplyExactlyOnce()
    {
        var dt = m_Client.Dt;
        // ToList builds all fifty before the first is sent. Built lazily, later requests could
        // pick up a newer stamp and win as well.
        var requests = Enumerable.Range(0, 50).Select(i =>
        {
            var request = m_Client.Request(TestOperations.Grant.ApiType);
            request["LOCAL_DT"] = i.ToString(); // fifty different requests, not one repeated
            return request;
        }).ToList();

        var replies = await Task.WhenAll(requests.Select(r => GrantAsync(r)));

        var winners = replies.Where(r => r.ErrorCode is null).ToList();
        Assert.Single(winners);
        // The 49 losers must get the ordinary stale answer, not a failure from the store.
        Assert.All(replies.Except(winners), r => Assert.Equal(9000, r.ErrorCode));
        var user = await m_Client.GetAllAsync();
        Assert.Equal(m_Server.Options.StartingItems[200] + 1, TestOperations.Gems(user));
        // One entry for the starting amount and one for the winning grant.
        Assert.Equal(2, (await GemLedgerAsync()).Count);
        Assert.NotEqual(dt, winners[0].Result!["DT"]!.GetValue<long>());
    }

    [Fact]
    public async Task SecondDeviceLoadingTheRecordMakesTheFirstStale()
    {
        var secondDevice = new GameClient(m_Server.Http, m_Server.Time) { IdToken = m_Client.IdToken };
        // A refresh continues the same session, so the first device's token stays valid and its
        // call fails on the stamp, not with 401.
        var session = await m_Client.PostJsonAsync("/auth/refresh", new JsonObject { ["refreshToken"] = m_Client.RefreshToken });
        secondDevice.Adopt(session);
        await secondDevice.GetAllAsync();

        Assert.Equal(9000, (await GrantAsync()).ErrorCode);
    }

    [Fact]
    public async Task ActivityReportKeepsTheStamp()
    {
        var now = m_Server.Time.UnixMs();
        // The report carries no stamp and sends data as an object, which is why it bypasses the
        // usual request builder.
        var report = await m_Client.CallRawAsync("onUpdateActiveDT",
            new JsonObject { ["data"] = new JsonObject { ["UUID"] = m_Client.Uid, ["PACKET"] = now.ToString() } }.ToJsonString());

        Assert.Equal(now, report.Result!["ACTIVE_DT"]!.GetValue<long>());
        // The grant still uses the stamp from before the report. Had the report changed it, a
        // client reporting activity would make its own next change stale.
        Assert.Null((await GrantAsync()).ErrorCode);
        Assert.Equal(now, (await m_Client.GetAllAsync())["ACTIVE_DT"]!.GetValue<long>());
    }

    [Fact]
    public async Task UpdateUserDataDropsOnlyMailsOutOfTheirWindow()
    {
        var now = m_Server.Time.UnixMs();
        // One day in milliseconds (24 * 3600 * 1000). Mail 1 ended two days ago, mail 2 is open
        // from yesterday until tomorrow, and mail 3 has zeros for both ends and must count as not
        // expired.
        var day = 86_400_000L;
        await using (var scope = m_Server.Services.CreateAsyncScope())
        {
            var store = scope.ServiceProvider.GetRequiredService<Quillnest.Server.Store.IPlayerStore>();
            await store.UpdatePlayerAsync(m_Client.Uid, tx =>
            {
                var doc = tx.Document!;
                doc["MAIL"] = new JsonObject
                {
                    ["1"] = new JsonObject { ["MAIL_ID"] = 1, ["STDT"] = now - 3 * day, ["EDDT"] = now - 2 * day },
                    ["2"] = new JsonObject { ["MAIL_ID"] = 2, ["STDT"] = now - day, ["EDDT"] = now + day },
                    ["3"] = new JsonObject { ["MAIL_ID"] = 3, ["STDT"] = 0, ["EDDT"] = 0 },
                };
                tx.Write(doc);
                return Task.FromResult(0);
            });
        }
        // Loads after the direct write, so the following request is based on the record that
        // contains the mails.
        await m_Client.GetAllAsync();

        // Asks for the removal of all three, leaving it to the server to decide which may go.
        var reply = await m_Client.CallAsync("onUpdateUserData",
            m_Client.Request(0, new JsonObject { ["MAIL"] = new JsonObject { ["1"] = null, ["2"] = null, ["3"] = null } }));

        // The answer names only what was really removed, and the stored record keeps the others.
        Assert.Equal(["1"], reply.Result!["MAIL"]!.AsObject().Select(p => p.Key));
        Assert.Equal(["2", "3"], (await m_Client.GetAllAsync())["MAIL"]!.AsObject().Select(p => p.Key));
    }
}

public sealed class SqliteChangeStampTests : ChangeStampSuite
{
    protected override Task<string?> PostgresAsync() => Task.FromResult<string?>(null);
}

/// <summary>
/// The cluster is shared by the tests of this class, while each test gets a new schema and so an
/// empty store.
/// </summary>
public sealed class PostgresChangeStampTests(PostgresCluster cluster) : ChangeStampSuite, IClassFixture<PostgresCluster>
{
    protected override async Task<string?> PostgresAsync() => await cluster.NewSchemaAsync();
}
