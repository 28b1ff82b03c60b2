/*
 * Forces one write conflict in the PostgreSQL player store and checks that the store runs the
 * update again and that /metrics reports a single retry.
 */
using Quillnest.Server.Store;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Observability;

[Collection(MetricsCollection.Name)]
public sealed class StoreRetryMetricTests(PostgresCluster cluster) : IClassFixture<PostgresCluster>
{
    [Fact]
    public async Task AnUpdateThatLosesToAnotherWriterIsCountedOnceInTheMetrics()
    {
        await using var server = await TestServer.StartAsync(postgres: await cluster.NewSchemaAsync());
        var client = await server.NewClient().SignUpAsync();
        await client.GetAllAsync();
        var store = server.Services.GetRequiredService<IPlayerStore>();
        var attempts = 0;

        // The first attempt reads the document, then another writer commits before it writes.
        await store.UpdatePlayerAsync(client.Uid, async tx =>
        {
            // Only the first attempt starts the competing write. Without the counter each attempt
            // would be overtaken again and the update could not win.
            if (attempts++ == 0)
                await store.UpdatePlayerAsync(client.Uid, other => { other.Write(other.Document!); return Task.FromResult(0); });
            tx.Write(tx.Document!);
            return 0;
        });

        // One lost attempt and one successful one, hence a retry count of 1 below.
        Assert.Equal(2, attempts);
        Assert.Matches(@"quillnest_store_retries_total(\{[^}]*\})? 1\b", await server.Http.GetStringAsync("/metrics"));
    }
}
