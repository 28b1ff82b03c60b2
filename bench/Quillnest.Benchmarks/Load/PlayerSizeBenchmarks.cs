/*
 * Measures how the size of a player's record affects the cost of a state change, over a
 * SQLite-backed service started in this process. Setup signs up 64 clients, then fills the last
 * one's record with items directly through the store. The benchmarks drive the clients through two
 * LoadRun recorders, one for small players and one for the large one, so their latencies never
 * mix. Both recorders are reset before an iteration and printed at cleanup under the name the last
 * benchmark left in m_Measured.
 */
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.DependencyInjection;
using Quillnest.Server.Hosting;
using Quillnest.Server.Store;

namespace Quillnest.Benchmarks.Load;

/// <summary>
/// What a state change costs as the record grows: one player with 10 items against one with 10,000, each
/// calling alone; and 63 small players alone against the same 63 beside a large player calling without
/// pause (their p99 is printed apart from the large one's). SQLite.
/// </summary>
[Config(typeof(LoadConfig))]
public class PlayerSizeBenchmarks
{
    private const int SmallPlayers = 63;
    private const int CallsEach = 40;
    private const int LargeItems = 10_000;

    private readonly LoadRun m_Small = new();
    private readonly LoadRun m_Large = new();
    private string m_DataDir = "";
    private RunningServer? m_Server;
    private GameClients m_Clients = null!;
    private int m_LargeClient;
    private string m_Measured = "";

    [GlobalSetup]
    public async Task SetupAsync()
    {
        (m_DataDir, m_Server) = await LoadServers.StartAsync(postgres: null);
        // Clients 0 to 62 are the small players, so index 63 is the extra one signed up below.
        m_LargeClient = SmallPlayers;
        m_Clients = await GameClients.SignUpAsync([m_Server.Address], SmallPlayers + 1);
        var store = m_Server.Services.GetRequiredService<IPlayerStore>();
        await store.UpdatePlayerAsync(m_Clients.Uid(m_LargeClient), async transaction =>
        {
            var whole = (await transaction.ReadWholeAsync())!;
            var items = (JsonObject)whole["ITEM"]!;
            // The loop counts the items in the record, not the codes tried, so items from sign-up
            // count towards the 10,000. With 10 present and no code taken, it adds 9,990, from
            // 100,000 to 109,989; a code already there is overwritten and the loop goes on.
            for (var code = 100_000; items.Count < LargeItems; code++)
                items[code.ToString()] = new JsonObject { ["ITEM_CODE"] = code, ["QTY"] = 1, ["DT"] = 1L };
            transaction.Write(await transaction.TakeItemsAsync(whole));
            return 0;
        });
        // The items went straight into the store, past the client, so it fetches the grown record
        // through the service before any measured call.
        await m_Clients.GetAllAsync(m_LargeClient);
    }

    [IterationSetup]
    public void StartIteration()
    {
        m_Small.StartIteration();
        m_Large.StartIteration();
    }

    [GlobalCleanup]
    public async Task CleanupAsync()
    {
        m_Small.Print(m_Measured + " (10-item players)");
        m_Large.Print(m_Measured + " (10,000-item player)");
        // Clients go first, then the server, and the folder last, since the server keeps its
        // database there.
        m_Clients.Dispose();
        if (m_Server is not null)
            await m_Server.DisposeAsync();
        LoadServers.Delete(m_DataDir);
    }

    [BenchmarkCategory("one player"), Benchmark(Baseline = true, OperationsPerInvoke = CallsEach)]
    public Task SmallPlayerAlone()
    {
        m_Measured = nameof(SmallPlayerAlone);
        return m_Small.RunAsync(1, CallsEach, _ => m_Clients.StateChangeAsync(0));
    }

    [BenchmarkCategory("one player"), Benchmark(OperationsPerInvoke = CallsEach)]
    public Task LargePlayerAlone()
    {
        m_Measured = nameof(LargePlayerAlone);
        return m_Large.RunAsync(1, CallsEach, _ => m_Clients.StateChangeAsync(m_LargeClient));
    }

    [BenchmarkCategory("others"), Benchmark(Baseline = true, OperationsPerInvoke = SmallPlayers * CallsEach)]
    public Task SmallPlayersTogether()
    {
        m_Measured = nameof(SmallPlayersTogether);
        return m_Small.RunAsync(SmallPlayers, CallsEach, c => m_Clients.StateChangeAsync(c));
    }

    /// <summary>
    /// The 2,520 operations are the small players' calls alone; the large player's calls add load
    /// but are not counted.
    /// </summary>
    [BenchmarkCategory("others"), Benchmark(OperationsPerInvoke = SmallPlayers * CallsEach)]
    public async Task SmallPlayersBesideALargeOne()
    {
        m_Measured = nameof(SmallPlayersBesideALargeOne);
        using var done = new CancellationTokenSource();
        // Left unawaited so that the large player is already calling when the small ones begin.
        var large = m_Large.RunUntilAsync(done.Token, () => m_Clients.StateChangeAsync(m_LargeClient));
        await m_Small.RunAsync(SmallPlayers, CallsEach, c => m_Clients.StateChangeAsync(c));
        await done.CancelAsync();
        // Waits for the large player's last call, so it can't run on into the next iteration, and
        // raises any error it met.
        await large;
    }
}
