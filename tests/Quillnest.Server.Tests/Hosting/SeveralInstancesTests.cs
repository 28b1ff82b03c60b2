/*
 * Starts four servers in one process that share a database schema and a token key, then moves a
 * player between them. Options are read through ServerCommandLine as in a real start, and
 * WithTestRules copies them while adding test operations and a rate limit high enough not to
 * interfere. On gives a client for a chosen instance that carries an existing session, so each
 * step of the test can land on a different server. What one instance writes, such as a grant or an
 * account restore, must be visible through the others.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Quillnest.Server.Hosting;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Hosting;

/// <summary>Four instances read from the same settings share one PostgreSQL: a player may meet any of them.</summary>
public sealed class SeveralInstancesTests(PostgresCluster cluster) : IClassFixture<PostgresCluster>, IAsyncLifetime
{
    /// <summary>
    /// This list and m_Http run in parallel: the client at an index talks to the server at the same
    /// index.
    /// </summary>
    private readonly List<RunningServer> m_Servers = [];
    private readonly List<HttpClient> m_Http = [];
    private readonly string m_Root = Directory.CreateTempSubdirectory("quillnest-instances-").FullName;

    public async Task InitializeAsync()
    {
        // NewSchemaAsync is called once, so all four instances get the same schema. The common
        // token key lets one instance accept tokens issued by another.
        var environment = new Hashtable
        {
            ["QUILLNEST_POSTGRES"] = await cluster.NewSchemaAsync(),
            ["QUILLNEST_TOKEN_KEY"] = Convert.ToBase64String(Enumerable.Repeat((byte)7, 32).ToArray()),
            ["QUILLNEST_STAND_IN_PROVIDERS"] = "true",
        };
        // Each instance has a data folder of its own, as each would on its own machine; they start together.
        var options = new ServerOptions[4];
        for (var i = 0; i < options.Length; i++)
        {
            // A lambda captures the loop variable itself, not its current value, so this copy ties
            // each callback to its own slot.
            var index = i;
            var code = await ServerCommandLine.InvokeAsync(["--data-dir", Path.Combine(m_Root, i.ToString()), "--urls", "http://127.0.0.1:0"],
                read => { options[index] = read; return Task.FromResult(0); }, error: TextWriter.Null, environment: environment);
            Assert.Equal(0, code);
        }
        // WhenAll begins all four starts before waiting, so they meet the empty schema together.
        // Its results keep the order of the options, so list positions match instance numbers.
        foreach (var server in await Task.WhenAll(options.Select(o => QuillnestServer.StartAsync(WithTestRules(o)))))
        {
            m_Servers.Add(server);
            m_Http.Add(new HttpClient { BaseAddress = server.Address });
        }
    }

    // The keys and the store are the instance's own reading; only the rules are the tests' stand-ins.
    private static ServerOptions WithTestRules(ServerOptions read) => new()
    {
        Urls = read.Urls,
        DataDir = read.DataDir,
        PostgresConnection = read.PostgresConnection,
        Tokens = read.Tokens,
        Providers = read.Providers,
        StandInProviders = read.StandInProviders,
        Platforms = read.Platforms,
        RateLimit = new RateLimitSettings { Burst = 10_000, PerSecond = 10_000 },
        ConfigureOperations = TestOperations.Register,
    };

    public async Task DisposeAsync()
    {
        // Clients go first, then the servers, and the folder last, because the servers' data
        // folders lie inside it.
        foreach (var http in m_Http) http.Dispose();
        foreach (var server in m_Servers) await server.DisposeAsync();
        Directory.Delete(m_Root, recursive: true);
    }

    private GameClient On(int instance, JsonObject session)
    {
        var client = new GameClient(m_Http[instance], TimeProvider.System);
        client.Adopt(session);
        return client;
    }

    [Fact]
    public async Task SignInOnOnePlayOnAnotherRestoreOnAThird()
    {
        // The stand-in token comes from the first instance and is taken by the second.
        var standIn = await new GameClient(m_Http[0], TimeProvider.System).PostJsonAsync("/auth/standIn/google/token", new JsonObject { ["subject"] = "mina" });
        // A JsonNode can have only one parent, so the token is cloned before it is placed in
        // another object; adding the original would throw.
        var session = await new GameClient(m_Http[1], TimeProvider.System).PostJsonAsync("/auth/signIn/google", new JsonObject { ["token"] = standIn["token"]!.DeepClone() });

        var player = On(2, session);
        // The balance is read on instance 2 and the grant is made there, while the later read goes
        // through instance 3, so a rise proves that the write reached the shared store.
        var before = TestOperations.Gems(await player.GetAllAsync());
        Assert.Null((await player.CallAsync(TestOperations.Grant.Function, player.Request(TestOperations.Grant.ApiType))).ErrorCode);
        var played = await On(3, session).GetAllAsync();
        Assert.True(TestOperations.Gems(played) > before);

        // A second player signs up and refreshes on instance 0, and the refreshed session then
        // carries on at instance 3.
        var newDevice = await new GameClient(m_Http[0], TimeProvider.System).SignUpAsync();
        var restorer = On(3, await newDevice.PostJsonAsync("/auth/refresh", new JsonObject { ["refreshToken"] = newDevice.RefreshToken }));
        await restorer.GetAllAsync();
        // TARGET_UUID carries the first player's restore code, not that player's id, while UUID
        // names the player asking for the restore.
        var restore = await restorer.CallAsync("onRestoreAccountData",
            restorer.Request(1, new JsonObject { ["UUID"] = restorer.Uid, ["TARGET_UUID"] = played["RESTORE_CODE"]!.DeepClone() }));

        Assert.Equal(1, restore.Result!["RESULT"]!.GetValue<int>());
        // The restoring player's session, read on instance 1, now shows the first player's
        // balance.
        Assert.Equal(TestOperations.Gems(played), TestOperations.Gems(await On(1, SessionOf(restorer)).GetAllAsync()));
        // The restore ran on instance 3, yet instance 2 must already refuse the first player's old
        // session, so no instance may go on relying on what it knew before.
        Assert.Equal(System.Net.HttpStatusCode.Unauthorized, (await player.CallAsync("user", player.Request(1))).Status);
    }

    private static JsonObject SessionOf(GameClient client) =>
        new() { ["uid"] = client.Uid, ["idToken"] = client.IdToken, ["refreshToken"] = client.RefreshToken };
}
