using BenchmarkDotNet.Attributes;

namespace Quillnest.Benchmarks.Load;

/// <summary>
/// 64 players making state changes against one PostgreSQL-backed instance, then against four sharing the
/// database (players spread over them); each instance is a process of its own. QUILLNEST_BENCH_POSTGRES
/// holds the connection string (the store's tables are created). Four can only gain where the machine
/// has cores to spare beyond the database and this load generator.
/// </summary>
[Config(typeof(LoadConfig))]
public class PostgresInstancesBenchmarks
{
    private const int Clients = 64;
    private const int CallsEach = 40;

    private readonly LoadRun m_Run = new();
    private readonly List<ServerProcess> m_Servers = [];
    private string m_DataDir = "";
    private GameClients m_One = null!;
    private GameClients m_Four = null!;
    private string m_Measured = "";

    [GlobalSetup]
    public async Task SetupAsync()
    {
        var postgres = Environment.GetEnvironmentVariable("QUILLNEST_BENCH_POSTGRES");
        if (string.IsNullOrEmpty(postgres))
            throw new InvalidOperationException("Set QUILLNEST_BENCH_POSTGRES to benchmark the PostgreSQL store.");
        m_DataDir = Path.Combine(Path.GetTempPath(), "quillnest-load-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_DataDir);
        var key = ServerProcess.NewTokenKey();
        for (var i = 0; i < 4; i++)
            m_Servers.Add(await ServerProcess.StartAsync(postgres, key, m_DataDir));
        m_One = await GameClients.SignUpAsync([m_Servers[0].Address], Clients);
        m_Four = await GameClients.SignUpAsync([.. m_Servers.Select(s => s.Address)], Clients);
    }

    [IterationSetup]
    public void StartIteration() => m_Run.StartIteration();

    [GlobalCleanup]
    public async Task CleanupAsync()
    {
        m_Run.Print(m_Measured);
        m_One.Dispose();
        m_Four.Dispose();
        foreach (var server in m_Servers)
            await server.DisposeAsync();
        LoadServers.Delete(m_DataDir);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Clients * CallsEach)]
    public Task OneInstance()
    {
        m_Measured = nameof(OneInstance);
        return m_Run.RunAsync(Clients, CallsEach, c => m_One.StateChangeAsync(c));
    }

    [Benchmark(OperationsPerInvoke = Clients * CallsEach)]
    public Task FourInstances()
    {
        m_Measured = nameof(FourInstances);
        return m_Run.RunAsync(Clients, CallsEach, c => m_Four.StateChangeAsync(c));
    }
}
