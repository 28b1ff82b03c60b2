/*
 * Times single sequential calls to an in-process service over HTTP, once per store. Setup starts
 * the server, signs up one player and sets the bearer token on the shared HttpClient, then fetches
 * the user to obtain the first "DT". Each state change sends the stamp held in m_Dt and keeps the
 * one it gets back, so the calls form a chain and can't be reordered or run in parallel. Record
 * gathers a latency for each call, and cleanup prints the percentiles before shutting the server
 * down.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Quillnest.Server.Hosting;
using Quillnest.Shared.Wire;

namespace Quillnest.Benchmarks;

/// <summary>
/// One service instance on loopback: a bare endpoint next to "user" get-all and a state-changing call
/// (onUpdateUserData, which stamps a new "DT" and writes an idempotency record), per store.
/// PostgreSQL runs when QUILLNEST_BENCH_POSTGRES holds a connection string (its tables are created).
/// Op/s is calls per second of one sequential client. Every call's own latency is recorded and its
/// percentiles printed at cleanup ("// latency ..."), since the summary's statistics are per iteration.
/// </summary>
[Config(typeof(Config))]
public class ServerBenchmarks
{
    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddColumn(StatisticColumn.OperationsPerSecond);
            // Groups results by store, so each store's calls are compared with the bare endpoint
            // of that same store.
            AddLogicalGroupRules(BenchmarkLogicalGroupRule.ByParams);
            WithOrderer(new BenchmarkDotNet.Order.DefaultOrderer(BenchmarkDotNet.Order.SummaryOrderPolicy.Declared));
        }
    }

    private RunningServer m_Server = null!;
    private HttpClient m_Http = null!;
    private string m_DataDir = null!;
    private string m_Uid = "";
    /// <summary>
    /// The stamp from the last answer. UserGetAll and StateChange both replace it, and the next
    /// StateChange sends it.
    /// </summary>
    private long m_Dt;
    private readonly List<TimeSpan> m_Latencies = [];
    private string m_Measured = "";

    [Params("sqlite", "postgres")]
    public string Store { get; set; } = "sqlite";

    [GlobalSetup]
    public async Task SetupAsync()
    {
        m_DataDir = Path.Combine(Path.GetTempPath(), "quillnest-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_DataDir);
        var embedded = ServerOptions.ForEmbedded(m_DataDir);
        var postgres = Environment.GetEnvironmentVariable("QUILLNEST_BENCH_POSTGRES");
        // Checked before the server starts, since a null connection string is what selects SQLite
        // below and the run would be labelled with the wrong store.
        if (Store == "postgres" && string.IsNullOrEmpty(postgres))
            throw new InvalidOperationException("Set QUILLNEST_BENCH_POSTGRES to benchmark the PostgreSQL store.");
        m_Server = await QuillnestServer.StartAsync(new ServerOptions
        {
            DataDir = m_DataDir,
            PostgresConnection = Store == "postgres" ? postgres : null,
            Tokens = embedded.Tokens,
            Providers = embedded.Providers,
            RateLimit = new RateLimitSettings { Burst = 1_000_000, PerSecond = 1_000_000 },
        });
        m_Http = new HttpClient { BaseAddress = m_Server.Address };
        // Sign-up goes out without a token; its answer supplies the uid and the token that later
        // requests carry.
        var session = await PostAsync("/auth/signUp", "{}");
        m_Uid = session["uid"]!.GetValue<string>();
        m_Http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", session["idToken"]!.GetValue<string>());
        // Fills m_Dt, without which the first StateChange would send 0. The call also adds its own
        // sample to m_Latencies.
        await UserGetAll();
    }

    [GlobalCleanup]
    public async Task CleanupAsync()
    {
        if (m_Latencies.Count > 0)
        {
            var sorted = m_Latencies.Order().ToList();
            // Picks the sample at index q x count, rounded down. With 250 samples p99 is index
            // 247, the 248th smallest; the Min keeps q = 1 inside the list.
            TimeSpan At(double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
            Console.WriteLine($"// latency {m_Measured} [{Store}]: {sorted.Count} calls, p50 {At(0.50).TotalMicroseconds:F0} us, p99 {At(0.99).TotalMicroseconds:F0} us");
        }
        // The server must be disposed before its folder is deleted, as it holds the database
        // there.
        m_Http.Dispose();
        await m_Server.DisposeAsync();
        Directory.Delete(m_DataDir, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public async Task<string> BareEndpoint()
    {
        var start = Stopwatch.GetTimestamp();
        var text = await m_Http.GetStringAsync("/health");
        Record(nameof(BareEndpoint), start);
        return text;
    }

    [Benchmark]
    public async Task<long> UserGetAll()
    {
        // The clock starts before the request is built and stops after the answer is parsed, so
        // JSON work on the client side is part of the latency.
        var start = Stopwatch.GetTimestamp();
        var user = await CallAsync(WireOperations.UserGetAll.Function, Request(WireOperations.UserGetAll.ApiType, dt: null));
        Record(nameof(UserGetAll), start);
        return m_Dt = user["DT"]!.GetValue<long>();
    }

    [Benchmark]
    public async Task<long> StateChange()
    {
        var start = Stopwatch.GetTimestamp();
        var request = Request(WireOperations.UpdateUserData.ApiType, m_Dt);
        request["MAIL"] = new JsonObject();
        var answer = await CallAsync(WireOperations.UpdateUserData.Function, request);
        Record(nameof(StateChange), start);
        // An answer without "DT" gives no stamp to go on with, so the run stops and shows the
        // whole answer.
        return m_Dt = answer["DT"]?.GetValue<long>() ?? throw new InvalidOperationException(answer.ToJsonString());
    }

    private void Record(string method, long start)
    {
        // Cleanup prints one label for the whole list, that of the last method recorded.
        m_Measured = method;
        m_Latencies.Add(Stopwatch.GetElapsedTime(start));
    }

    private JsonObject Request(int apiType, long? dt)
    {
        var node = new JsonObject
        {
            ["UUID"] = m_Uid,
            ["LOCAL_DT"] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(),
            ["API_TYPE"] = apiType,
            ["SERVER_VERSION"] = 1,
        };
        // A null dt leaves the field out, as get-all does; otherwise the number is sent as a
        // string, like "LOCAL_DT".
        if (dt is { } stamp)
            node["DT"] = stamp.ToString();
        return node;
    }

    /// <summary>
    /// The payload is JSON inside JSON: the request travels as a string under "data" and the answer
    /// comes back as a string under "result", so each side is serialised and parsed twice.
    /// </summary>
    private async Task<JsonObject> CallAsync(string function, JsonObject request)
    {
        var envelope = await PostAsync("/" + function, new JsonObject { ["data"] = request.ToJsonString() }.ToJsonString());
        return (JsonObject)JsonNode.Parse(envelope["result"]!.GetValue<string>())!;
    }

    private async Task<JsonObject> PostAsync(string path, string body)
    {
        using var response = await m_Http.PostAsync(path, new StringContent(body, Encoding.UTF8, "application/json"));
        // Any status outside 2xx throws, so a refused call ends the run instead of counting as a
        // fast one.
        response.EnsureSuccessStatusCode();
        return (JsonObject)JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
    }
}
