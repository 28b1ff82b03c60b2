using System.Text.Json.Nodes;
using Quillnest.Server.Tests.Support;
using Quillnest.Shared.Store;

namespace Quillnest.Server.Tests.Store;

/// <summary>
/// Copies of one store purchase (one stamp, one transaction id) racing each other, on one instance or on
/// two sharing a database: every copy is answered with the first copy's answer, and the store row is
/// granted once.
/// </summary>
public abstract class RepeatedPurchaseSuite : IAsyncLifetime
{
    private const string Product = "gems_100";
    private const int Rounds = 20;
    private const int CopiesPerServer = 2;
    private static readonly byte[] ReceiptKey = "race-tests-receipt-key"u8.ToArray();

    private readonly string m_ContentDir = Path.Combine(Path.GetTempPath(), "quillnest-race-" + Guid.NewGuid().ToString("N"));
    private readonly List<TestServer> m_Servers = [];

    /// <summary>How many instances share the store; the copies are spread over them.</summary>
    protected abstract int Instances { get; }

    /// <summary>The shared PostgreSQL database, or null for the instance's own SQLite file.</summary>
    protected abstract Task<string?> PostgresAsync();

    public async Task InitializeAsync()
    {
        var scripts = Path.Combine(m_ContentDir, "AOS", "1", "Scripts");
        Directory.CreateDirectory(scripts);
        await File.WriteAllTextAsync(Path.Combine(scripts, "SHOP.json"), $$"""
            [{"INDEX":100,"ACTIVE":true,"AOS_ID":"{{Product}}","PAYMENT":{"ITEM_CODE":0,"QTY":0},"REWARD":[{"ITEM_CODE":200,"QTY":100}]}]
            """);
        var postgres = await PostgresAsync();
        m_Servers.AddRange(await Task.WhenAll(Enumerable.Range(0, Instances).Select(_ =>
            TestServer.StartAsync(contentDir: m_ContentDir, postgres: postgres, storeReceiptKey: ReceiptKey))));
    }

    public async Task DisposeAsync()
    {
        foreach (var server in m_Servers)
            await server.DisposeAsync();
        Directory.Delete(m_ContentDir, recursive: true);
    }

    [Fact]
    public async Task RacingCopiesOfAPurchaseAllGetTheFirstAnswerAndPayOnce()
    {
        var player = await m_Servers[0].NewClient().SignUpAsync();
        await player.GetAllAsync();
        var senders = m_Servers.SelectMany(s => Enumerable.Repeat(s, CopiesPerServer)).Select(s => new GameClient(s.Http, s.Time) { IdToken = player.IdToken }).ToList();

        for (var round = 0; round < Rounds; round++)
        {
            // Each round is a purchase of its own, a second after the one before.
            foreach (var server in m_Servers)
                server.Time.Advance(TimeSpan.FromSeconds(1));
            var transaction = $"GPA.race-{round}";
            var request = player.Request(1, new JsonObject
            {
                ["INDEX"] = 100,
                ["TRANSACTION_ID"] = transaction,
                ["RECEIPT"] = new StoreReceipt(Product, transaction, player.Uid, 1).Sign(ReceiptKey),
            });

            var replies = await Task.WhenAll(senders.Select(sender => Task.Run(() => sender.CallAsync("shop", request))));

            Assert.All(replies, r => Assert.Equal("200 result", r.Summary));
            var first = replies[0].Result!;
            Assert.Equal(transaction, first["MAIL"]!.AsObject().Single().Value!["TRANSACTION_ID"]!.GetValue<string>());
            Assert.All(replies, r => Assert.Equal(first.ToJsonString(), r.Result!.ToJsonString()));
            player.Dt = first["DT"]!.GetValue<long>();
        }

        var user = await player.GetAllAsync();
        Assert.Equal(Rounds, user["MAIL"]!.AsObject().Count(m => m.Value!["TYPE"]!.GetValue<int>() == 11));
        Assert.Equal(Rounds, user["PURCHASE"]!["100"]!.AsObject().Count);
        Assert.Empty(m_Servers.SelectMany(s => s.Log.Faults));
    }
}

public sealed class SqliteRepeatedPurchaseTests : RepeatedPurchaseSuite
{
    // One file, one writer: the copies race inside one instance.
    protected override int Instances => 1;

    protected override Task<string?> PostgresAsync() => Task.FromResult<string?>(null);
}

public sealed class PostgresRepeatedPurchaseTests(PostgresCluster cluster) : RepeatedPurchaseSuite, IClassFixture<PostgresCluster>
{
    protected override int Instances => 2;

    protected override async Task<string?> PostgresAsync() => await cluster.NewSchemaAsync();
}
