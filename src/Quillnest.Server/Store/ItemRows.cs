namespace Quillnest.Server.Store;

/// <summary>The player_items table: one row per item a player holds, beside the player's document.</summary>
internal static class ItemRows
{
    /// <summary>The items of <paramref name="uid"/> read through <paramref name="scope"/>, the transaction the call runs in.</summary>
    public static PlayerItems For(WriteScope scope, string uid) => new(code => Find(scope, uid, code), () => ReadAllAsync(scope, uid));

    // The rules ask for quantities synchronously; a keyed read of one row is cheap enough to wait for.
    private static ItemRow? Find(WriteScope scope, string uid, int code)
    {
        using var reader = scope.Read("SELECT qty, dt FROM player_items WHERE uid = @uid AND item_code = @code", ("@uid", uid), ("@code", code));
        return reader.Read() ? new ItemRow(code, reader.GetInt64(0), reader.GetInt64(1)) : null;
    }

    private static async Task<IReadOnlyList<ItemRow>> ReadAllAsync(WriteScope scope, string uid)
    {
        await using var reader = await scope.ReadAsync("SELECT item_code, qty, dt FROM player_items WHERE uid = @uid ORDER BY item_code", ("@uid", uid));
        var rows = new List<ItemRow>();
        while (await reader.ReadAsync())
            rows.Add(new ItemRow(reader.GetInt32(0), reader.GetInt64(1), reader.GetInt64(2)));
        return rows;
    }

    public static IEnumerable<Statement> Writes(string uid, IEnumerable<ItemChange> changes) =>
        changes.Select(change => change.After is { } row
            ? new Statement(
                "INSERT INTO player_items (uid, item_code, qty, dt) VALUES (@uid, @code, @qty, @dt) " +
                "ON CONFLICT (uid, item_code) DO UPDATE SET qty = excluded.qty, dt = excluded.dt",
                [("@uid", uid), ("@code", row.Code), ("@qty", row.Qty), ("@dt", row.Dt)])
            : new Statement("DELETE FROM player_items WHERE uid = @uid AND item_code = @code", [("@uid", uid), ("@code", change.Code)]));

    /// <summary>Gives the items of <paramref name="from"/> to <paramref name="to"/>, whose own are dropped.</summary>
    public static async Task MoveAsync(WriteScope scope, string from, string to)
    {
        await scope.ExecuteAsync("DELETE FROM player_items WHERE uid = @uid", ("@uid", to));
        await scope.ExecuteAsync("UPDATE player_items SET uid = @uid WHERE uid = @from", ("@uid", to), ("@from", from));
    }

    public static Task DeleteAsync(WriteScope scope, string uid) =>
        scope.ExecuteAsync("DELETE FROM player_items WHERE uid = @uid", ("@uid", uid));
}
