using Microsoft.Data.Sqlite;

namespace Quillnest.Server.Store;

/// <summary>
/// A SQLite connection still inside a transaction that its <see cref="SqliteTransaction"/> no longer knows
/// of (a statement that failed can end or begin one behind it). Such a connection is never handed on: the
/// next BEGIN on it would fail, and its reads would see an old state.
/// </summary>
internal static class OpenTransactions
{
    public static bool Holds(SqliteConnection connection) =>
        connection.Handle is { } handle && SQLitePCL.raw.sqlite3_get_autocommit(handle) == 0;

    /// <summary>Ends whatever transaction the connection was left in.</summary>
    public static void End(SqliteConnection connection)
    {
        if (!Holds(connection))
            return;
        using var rollback = connection.CreateCommand();
        rollback.CommandText = "ROLLBACK";
        rollback.ExecuteNonQuery();
    }
}
