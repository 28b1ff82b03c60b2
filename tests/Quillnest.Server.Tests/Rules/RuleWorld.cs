using System.Text.Json.Nodes;
using Microsoft.Extensions.Time.Testing;
using Quillnest.Server.Hosting;
using Quillnest.Server.Identity;
using Quillnest.Server.Rules;
using Quillnest.Server.Settings;
using Quillnest.Server.Store;
using Quillnest.Server.Tests.Support;
using Quillnest.Shared.Store;

namespace Quillnest.Server.Tests.Rules;

/// <summary>Draws that come from a list the test writes; past its end every draw is 0.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    public Queue<int> Rolls { get; } = new();

    public int Next(int maxExclusive) => Rolls.TryDequeue(out var roll) ? roll % maxExclusive : 0;
}

/// <summary>The real service with the game's rules, a content version of test tables, a hand clock and scripted draws.</summary>
public sealed class RuleWorld : IAsyncDisposable
{
    public const string OperatorKey = "rule-tests-operator-key";

    private readonly RunningServer m_Server;
    private readonly string m_Root;
    private readonly HttpClient m_Http;

    private RuleWorld(RunningServer server, string root, FakeTimeProvider time, ScriptedRandom random, LogCapture log)
    {
        Log = log;
        m_Server = server;
        m_Root = root;
        Time = time;
        Random = random;
        m_Http = new HttpClient { BaseAddress = server.Address };
    }

    public FakeTimeProvider Time { get; }
    public ScriptedRandom Random { get; }

    public Uri Address => m_Server.Address;
    public IServiceProvider Services => m_Server.Services;

    /// <summary>Everything the service logged.</summary>
    public LogCapture Log { get; }

    /// <summary>Starts at the test servers' fixed noon, with the test tables (some replaced by <paramref name="tables"/>).</summary>
    public static async Task<RuleWorld> StartAsync(Action<Dictionary<string, JsonArray>>? tables = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "quillnest-rules-" + Guid.NewGuid().ToString("N"));
        var content = RuleContent.Tables();
        tables?.Invoke(content);
        foreach (var (name, rows) in content)
        {
            var path = Path.Combine(root, "content", "AOS", "1", "Scripts", name + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            await File.WriteAllTextAsync(path, rows.ToJsonString());
        }
        Directory.CreateDirectory(Path.Combine(root, "data"));
        var time = new FakeTimeProvider(TestServer.Start);
        var random = new ScriptedRandom();
        var embedded = ServerOptions.ForEmbedded(root);
        var log = new LogCapture();
        var server = await QuillnestServer.StartAsync(new ServerOptions
        {
            DataDir = Path.Combine(root, "data"),
            ContentDir = Path.Combine(root, "content"),
            Tokens = new TokenSettings { SigningKey = embedded.Tokens.SigningKey },
            Providers = embedded.Providers,
            StandInProviders = true,
            RateLimit = new RateLimitSettings { Burst = 10_000, PerSecond = 10_000 },
            Time = time,
            Random = random,
            Platforms = TestPlatforms.Keys,
            OperatorKey = OperatorKey,
            LogSink = log,
        });
        return new RuleWorld(server, root, time, random, log);
    }

    /// <summary>A new account whose first request shows the hand clock at <paramref name="utcOffset"/>, which fixes its day boundary.</summary>
    public async Task<GameClient> PlayerAsync(TimeSpan utcOffset = default)
    {
        var client = await new GameClient(m_Http, Time).SignUpAsync();
        await client.GetAllAsync(new JsonObject { ["LOCAL_DT"] = LocalDt(utcOffset) });
        return client;
    }

    private string LocalDt(TimeSpan utcOffset) => (Time.UnixMs() + (long)utcOffset.TotalMilliseconds).ToString();

    /// <summary>An operator function's call with the operator's key.</summary>
    public Task<GameClient.Reply> OperatorCallAsync(string function, JsonObject request) =>
        new GameClient(m_Http, Time).CallRawAsync(function, new JsonObject { ["data"] = request.ToJsonString() }.ToJsonString(), token: "",
            headers: new Dictionary<string, string> { [Quillnest.Server.Settings.OperatorCredential.HeaderName] = OperatorKey });

    /// <summary>Moves the clock and renews the client's session, whose token would have run out meanwhile.</summary>
    public async Task AdvanceAsync(GameClient client, TimeSpan by)
    {
        Time.Advance(by);
        client.Adopt(await client.PostJsonAsync("/auth/refresh", new JsonObject { ["refreshToken"] = client.RefreshToken }));
    }

    /// <summary>Edits the stored record directly (the state a table row starts from), then reloads the client's stamp.</summary>
    public async Task SeedAsync(GameClient client, Action<JsonObject> edit)
    {
        var store = m_Server.Services.GetRequiredService<IPlayerStore>();
        await store.UpdatePlayerAsync(client.Uid, async tx =>
        {
            var whole = (await tx.ReadWholeAsync())!;
            edit(whole);
            tx.Write(await tx.TakeItemsAsync(whole));
            return 0;
        });
        await client.GetAllAsync();
    }

    public static void SetItem(JsonObject document, int code, int qty) =>
        document["ITEM"]![code.ToString()] = new JsonObject { ["ITEM_CODE"] = code, ["QTY"] = qty, ["DT"] = 0L };

    /// <summary>A call with the operation's keys; "LOCAL_DT" is the hand clock shifted by <paramref name="utcOffset"/>.</summary>
    /// <summary>Whether the ad network reports a watched view before each call that claims an advertisement, as
    /// it does for a player who watched; off, a claim has only the views a test reported itself.</summary>
    public bool ReportsAdViews { get; set; } = true;

    public async Task<GameClient.Reply> CallAsync(GameClient client, string function, int apiType, JsonObject? keys = null, TimeSpan utcOffset = default)
    {
        if (ReportsAdViews && ClaimsAd(function, apiType, keys))
            await WatchAdAsync(client);
        return await client.CallAsync(function, Request(client, apiType, keys, utcOffset));
    }

    private static bool ClaimsAd(string function, int apiType, JsonObject? keys) =>
        (function, apiType) is ("shop", 3) or ("story", 4)
        || keys?["IS_AD"] is JsonValue flag && (flag.ToJsonString() is "true" or "1");

    public JsonObject Request(GameClient client, int apiType, JsonObject? keys = null, TimeSpan utcOffset = default)
    {
        var request = client.Request(apiType, keys);
        request["LOCAL_DT"] = LocalDt(utcOffset);
        return request;
    }

    /// <summary>The player's record without the stamps every load renews: what a refused call must leave alone.</summary>
    public static async Task<string> StateAsync(GameClient client)
    {
        var user = await client.GetAllAsync();
        user.Remove("DT");
        user.Remove("SERVER");
        return user.ToJsonString();
    }

    public static int Qty(JsonObject user, int code) => user["ITEM"]?[code.ToString()]?["QTY"]?.GetValue<int>() ?? 0;

    public static string Receipt(string product, string transaction, string account) => TestPlatforms.Receipt(product, transaction, account);

    /// <summary>A platform's callback with <paramref name="proof"/>; its HTTP status.</summary>
    public async Task<int> CallBackAsync(string path, string proof)
    {
        using var answer = await m_Http.PostAsync(path, new StringContent(new JsonObject { ["PROOF"] = proof }.ToJsonString()));
        return (int)answer.StatusCode;
    }

    /// <summary>The ad network reports a rewarded view of <paramref name="client"/> watched now.</summary>
    public async Task WatchAdAsync(GameClient client, string? eventId = null)
    {
        var view = new Quillnest.Shared.Store.AdView(eventId ?? "AD." + Guid.NewGuid().ToString("N"), client.Uid, Time.GetUtcNow().ToUnixTimeMilliseconds());
        Assert.Equal(200, await CallBackAsync("platforms/ads/rewarded", TestPlatforms.Sign(view.ToPayload(), TestPlatforms.Ads)));
    }

    public async ValueTask DisposeAsync()
    {
        m_Http.Dispose();
        await m_Server.DisposeAsync();
        try
        {
            Directory.Delete(m_Root, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by the OS only leaves a temp folder behind.
        }
    }
}
