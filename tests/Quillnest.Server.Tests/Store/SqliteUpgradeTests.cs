/*
 * Builds a SQLite file from only the migrations up to version 2, with one player whose stamp sits
 * inside the JSON document, then opens it through SqlitePlayerStore and migrates it. The test
 * reads the stamp, writes a new one and reads it back, each time through UpdatePlayerAsync. The
 * raw connection is closed before the store opens the same file, and Dispose removes the file once
 * the store is gone.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Quillnest.Server.Store;

namespace Quillnest.Server.Tests.Store;

/// <summary>A database written before the change stamp had a column of its own keeps working.</summary>
public sealed class SqliteUpgradeTests : IDisposable
{
    private readonly string m_Path = Path.Combine(Path.GetTempPath(), "quillnest-upgrade-" + Guid.NewGuid().ToString("N") + ".db");

    public void Dispose()
    {
        // Pooled connections keep the file open after they are closed, and on Windows an open file
        // cannot be deleted.
        SqliteConnection.ClearAllPools();
        foreach (var file in new[] { m_Path, m_Path + "-wal", m_Path + "-shm" })
            File.Delete(file);
    }

    [Fact]
    public async Task DocumentsStoredBeforeTheStampColumnKeepTheirStamp()
    {
        await using (var old = new SqliteConnection($"Data Source={m_Path}"))
        {
            await old.OpenAsync();
            await using var command = old.CreateCommand();
            command.CommandText = "CREATE TABLE schema_version (version INTEGER NOT NULL);";
            // Each script is followed by its own version row, so the file itself records which
            // migrations it already has.
            foreach (var migration in SqliteMigrations.All.Where(m => m.Version <= 2))
                command.CommandText += migration.Sql + $"INSERT INTO schema_version (version) VALUES ({migration.Version});";
            command.CommandText += """
                INSERT INTO accounts (uid, epoch, restore_code, created_at) VALUES ('u1', 1, 'CODE0001', 1);
                INSERT INTO players (uid, doc, version) VALUES ('u1', '{"N":3,"DT":42}', 7);
                """;
            await command.ExecuteNonQueryAsync();
        }

        await using var store = new SqlitePlayerStore(m_Path);
        await store.MigrateAsync();
        Assert.Null(await store.CheckAsync());

        Assert.Equal(42L, await StampAsync(store));
        await store.UpdatePlayerAsync("u1", tx =>
        {
            tx.WriteStamp(50);
            return Task.FromResult(0);
        });
        Assert.Equal(50L, await StampAsync(store));
        // N is still 3, so writing the stamp left the rest of the document alone.
        var doc = await store.UpdatePlayerAsync("u1", tx => Task.FromResult(tx.Document!));
        Assert.Equal(3, doc["N"]!.GetValue<int>());
    }

    private static Task<long> StampAsync(IPlayerStore store) =>
        store.UpdatePlayerAsync("u1", tx => Task.FromResult(tx.Document!["DT"]!.GetValue<long>()));
}
