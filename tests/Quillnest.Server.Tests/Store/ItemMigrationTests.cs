/*
 * Builds a database at schema version 4 by hand, with items inside the player documents, then lets
 * the store migrate it and checks where the items went. The abstract suite holds the steps and the
 * tests, and the SQLite and PostgreSQL classes supply the migration list, the new database and the
 * store. InitializeAsync must call OpenNewDatabaseAsync before OpenStore, because both have to
 * reach the same database and the PostgreSQL class learns its connection string in the first call.
 */
using System.Data.Common;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Npgsql;
using Quillnest.Server.Store;

namespace Quillnest.Server.Tests.Store;

/// <summary>A database whose documents still hold their items keeps every one of them after the upgrade.</summary>
public abstract class ItemMigrationSuite : IAsyncLifetime
{
    /// <summary>
    /// The values cover edge cases: 401 has quantity 0 and must not be dropped, and the "DT" of 200
    /// is too large for 32 bits. The codes ascend, and since the test compares text, the items must
    /// come back in this order.
    /// </summary>
    private static readonly JsonObject HeldItems = new()
    {
        ["200"] = new JsonObject { ["ITEM_CODE"] = 200, ["QTY"] = 35, ["DT"] = 1_700_000_000_123L },
        ["401"] = new JsonObject { ["ITEM_CODE"] = 401, ["QTY"] = 0, ["DT"] = 12L },
        ["601"] = new JsonObject { ["ITEM_CODE"] = 601, ["QTY"] = 3, ["DT"] = 13L },
    };

    private IPlayerStore m_Store = null!;

    protected abstract IReadOnlyList<Migration> Migrations { get; }

    /// <summary>A new database and a connection to it, for the old schema's statements.</summary>
    protected abstract Task<DbConnection> OpenNewDatabaseAsync();

    protected abstract IPlayerStore OpenStore();

    public async Task InitializeAsync()
    {
        await using (var old = await OpenNewDatabaseAsync())
        {
            await using var command = old.CreateCommand();
            // The version table is made and filled by hand, so that MigrateAsync finds versions up
            // to 4 recorded and has only the later ones to run.
            command.CommandText = "CREATE TABLE schema_version (version INTEGER NOT NULL);";
            foreach (var migration in Migrations.Where(m => m.Version <= 4))
                command.CommandText += migration.Sql + $";INSERT INTO schema_version (version) VALUES ({migration.Version});";
            // DeepClone is needed because HeldItems is static and a JsonNode can have only one
            // parent; adding it directly would throw when the next test case runs this.
            var holder = new JsonObject { ["NAME"] = "Ann", ["DT"] = 42L, ["ITEM"] = HeldItems.DeepClone(), ["MAIL"] = new JsonObject() };
            // Three kinds of player: u1 holds items, u2 has an empty "ITEM", and u3 has no "ITEM"
            // at all.
            command.CommandText += $"""
                INSERT INTO accounts (uid, epoch, restore_code, created_at) VALUES ('u1', 1, 'CODE0001', 1), ('u2', 1, 'CODE0002', 1), ('u3', 1, 'CODE0003', 1);
                INSERT INTO players (uid, doc, version) VALUES
                    ('u1', '{holder.ToJsonString()}', 7),
                    ('u2', '{new JsonObject { ["NAME"] = "Bo", ["ITEM"] = new JsonObject() }.ToJsonString()}', 2),
                    ('u3', '{new JsonObject { ["N"] = 3 }.ToJsonString()}', 1);
                """;
            await command.ExecuteNonQueryAsync();
        }
        m_Store = OpenStore();
        await m_Store.MigrateAsync();
    }

    public async Task DisposeAsync() => await m_Store.DisposeAsync();

    /// <summary>
    /// Reads both views in one transaction: the document as stored, and the whole record with the
    /// items put back from their rows. Nothing is written.
    /// </summary>
    private Task<(JsonObject Stored, JsonObject Whole)> ReadAsync(string uid) =>
        m_Store.UpdatePlayerAsync(uid, async tx => (tx.Document!, (await tx.ReadWholeAsync())!));

    [Fact]
    public async Task EveryItemMovesToTheRowsAndTheRestOfTheDocumentStays()
    {
        Assert.Null(await m_Store.CheckAsync());

        var (stored, whole) = await ReadAsync("u1");
        Assert.Equal(HeldItems.ToJsonString(), whole["ITEM"]!.ToJsonString());
        // "ITEM" stays in the stored document as an empty object; it is emptied, not removed.
        Assert.Empty(stored["ITEM"]!.AsObject());
        Assert.Equal(("Ann", 42L), (stored["NAME"]!.GetValue<string>(), stored["DT"]!.GetValue<long>()));
        Assert.Equal(35, await m_Store.UpdatePlayerAsync("u1", tx => Task.FromResult(tx.Items.Qty(200))));
    }

    /// <summary>
    /// For u3 the stored document must not gain an "ITEM", although the whole record shows an empty
    /// one. DeepEquals ignores the order of members, so only the content counts.
    /// </summary>
    [Theory]
    [InlineData("u2", "{\"NAME\":\"Bo\",\"ITEM\":{}}")]
    [InlineData("u3", "{\"N\":3}")]
    public async Task DocumentsWithoutItemsAreLeftAsTheyWere(string uid, string document)
    {
        var (stored, whole) = await ReadAsync(uid);

        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(document), stored));
        Assert.Empty(whole["ITEM"]!.AsObject());
    }
}

/// <summary>
/// xUnit awaits DisposeAsync of the base class before it calls Dispose, so the store is closed by
/// the time the files are deleted.
/// </summary>
public sealed class SqliteItemMigrationTests : ItemMigrationSuite, IDisposable
{
    private readonly string m_Path = Path.Combine(Path.GetTempPath(), "quillnest-items-" + Guid.NewGuid().ToString("N") + ".db");

    protected override IReadOnlyList<Migration> Migrations => SqliteMigrations.All;

    protected override async Task<DbConnection> OpenNewDatabaseAsync()
    {
        var connection = new SqliteConnection($"Data Source={m_Path}");
        await connection.OpenAsync();
        return connection;
    }

    protected override IPlayerStore OpenStore() => new SqlitePlayerStore(m_Path);

    public void Dispose()
    {
        // Closed connections stay in the pool with the file open, which would block the deletion
        // on Windows. File.Delete accepts a missing file, so the "-wal" and "-shm" files need not
        // exist.
        SqliteConnection.ClearAllPools();
        foreach (var file in new[] { m_Path, m_Path + "-wal", m_Path + "-shm" })
            File.Delete(file);
    }
}

/// <summary>
/// The cluster is a class fixture, shared by the test cases of this class; a new schema for each
/// case keeps their data apart.
/// </summary>
public sealed class PostgresItemMigrationTests(Support.PostgresCluster cluster) : ItemMigrationSuite, IClassFixture<Support.PostgresCluster>
{
    /// <summary>
    /// Set by OpenNewDatabaseAsync and read by OpenStore, so that both work in the same schema.
    /// </summary>
    private string m_Connection = "";

    protected override IReadOnlyList<Migration> Migrations => PostgresMigrations.All;

    protected override async Task<DbConnection> OpenNewDatabaseAsync()
    {
        m_Connection = await cluster.NewSchemaAsync();
        var connection = new NpgsqlConnection(m_Connection);
        await connection.OpenAsync();
        return connection;
    }

    protected override IPlayerStore OpenStore() => new PostgresPlayerStore(m_Connection);
}
