/*
 * Compares the service under 64 concurrent clients with two baselines, all driven through the same
 * LoadRun. Setup builds them in order of need: the service, its signed-up clients, a bare server
 * that replays one captured get-all answer, and a SQLite file for raw commits. Each benchmark
 * stores its name in m_Measured, which cleanup uses to label the latencies.
 */
using BenchmarkDotNet.Attributes;
using Quillnest.Server.Hosting;

namespace Quillnest.Benchmarks.Load;

/// <summary>
/// 64 players calling one SQLite-backed instance at once, each call after its own last answer. "user"
/// get-all is set against a bare minimal API answering the same bytes; a state change against raw
/// single-row commits with the store's durability. Latency percentiles are printed at cleanup.
/// </summary>
[Config(typeof(LoadConfig))]
public class ServerLoadBenchmarks
{
    private const int Clients = 64;
    private const int CallsEach = 40;

    private readonly LoadRun m_Run = new();
    private string m_DataDir = "";
    private RunningServer? m_Server;
    private BareServer? m_Bare;
    private RawCommits? m_Raw;
    private GameClients m_Game = null!;
    private GameClients m_BareClients = null!;
    private string m_Measured = "";

    [GlobalSetup]
    public async Task SetupAsync()
    {
        (m_DataDir, m_Server) = await LoadServers.StartAsync(postgres: null);
        m_Game = await GameClients.SignUpAsync([m_Server.Address], Clients);
        // The bare server is given client 0's real answer, so both get-all benchmarks move a body
        // of the same kind and the difference is the service's own work.
        m_Bare = await BareServer.StartAsync(await m_Game.GetAllAsync(0));
        m_BareClients = m_Game.Against(m_Bare.Address);
        m_Raw = new RawCommits();
        // One row per client: the client index 0 to 63 serves as the row id in
        // RawSingleRowCommits.
        await m_Raw.StartAsync(Clients);
    }

    [IterationSetup]
    public void StartIteration() => m_Run.StartIteration();

    [GlobalCleanup]
    public async Task CleanupAsync()
    {
        m_Run.Print(m_Measured);
        // Clients close before the servers they call, and the data folder goes only after the
        // service has let go of its database.
        m_Game.Dispose();
        m_BareClients.Dispose();
        if (m_Raw is not null)
            await m_Raw.DisposeAsync();
        if (m_Bare is not null)
            await m_Bare.DisposeAsync();
        if (m_Server is not null)
            await m_Server.DisposeAsync();
        LoadServers.Delete(m_DataDir);
    }

    /// <summary>
    /// One invocation makes 64 x 40 = 2,560 calls; BenchmarkDotNet divides by this, so the result
    /// is time per call at full concurrency, not the latency of one call.
    /// </summary>
    [BenchmarkCategory("get-all"), Benchmark(Baseline = true, OperationsPerInvoke = Clients * CallsEach)]
    public Task BareSameBytes()
    {
        m_Measured = nameof(BareSameBytes);
        return m_Run.RunAsync(Clients, CallsEach, c => m_BareClients.GetAllAsync(c));
    }

    [BenchmarkCategory("get-all"), Benchmark(OperationsPerInvoke = Clients * CallsEach)]
    public Task UserGetAll()
    {
        m_Measured = nameof(UserGetAll);
        return m_Run.RunAsync(Clients, CallsEach, c => m_Game.GetAllAsync(c));
    }

    [BenchmarkCategory("state change"), Benchmark(Baseline = true, OperationsPerInvoke = Clients * CallsEach)]
    public Task RawSingleRowCommits()
    {
        m_Measured = nameof(RawSingleRowCommits);
        return m_Run.RunAsync(Clients, CallsEach, c => m_Raw!.CommitAsync(c));
    }

    [BenchmarkCategory("state change"), Benchmark(OperationsPerInvoke = Clients * CallsEach)]
    public Task StateChange()
    {
        m_Measured = nameof(StateChange);
        return m_Run.RunAsync(Clients, CallsEach, c => m_Game.StateChangeAsync(c));
    }
}
