using System.Text.Json.Nodes;

namespace Quillnest.Server.Store;

/// <summary>One stored item quantity of a player, with the time it last changed.</summary>
public readonly record struct ItemRow(int Code, long Qty, long Dt);

/// <summary>One item whose quantity this call changed: what was stored before and what it is now
/// (none: the item is gone from the record).</summary>
public readonly record struct ItemChange(int Code, long Before, ItemRow? After);

/// <summary>
/// The player's items, kept as rows beside the document so that a call reads and writes only the items
/// it touches. Each item is read from the store the first time it is asked for; changes stay here until
/// the transaction commits, and are all the store writes.
/// </summary>
public sealed class PlayerItems(Func<int, ItemRow?> find, Func<Task<IReadOnlyList<ItemRow>>> readAll)
{
    private readonly Dictionary<int, ItemRow?> m_Stored = [];
    private readonly Dictionary<int, ItemRow?> m_Changed = [];
    private bool m_AllRead;

    /// <summary>Items of a player with no stored record yet.</summary>
    public static PlayerItems None() => new(_ => null, () => Task.FromResult<IReadOnlyList<ItemRow>>([]));

    public long Qty(int code) => Current(code)?.Qty ?? 0;

    public ItemRow? Current(int code) => m_Changed.TryGetValue(code, out var changed) ? changed : Stored(code);

    public void Set(int code, long qty, long dt)
    {
        Stored(code);
        m_Changed[code] = new ItemRow(code, qty, dt);
    }

    /// <summary>The items this call changed, by code; an item set back to what was stored is left out.</summary>
    public IEnumerable<ItemChange> Changes =>
        m_Changed.Where(pair => pair.Value != m_Stored[pair.Key])
            .OrderBy(pair => pair.Key)
            .Select(pair => new ItemChange(pair.Key, m_Stored[pair.Key]?.Qty ?? 0, pair.Value));

    /// <summary>Every item as the client's "ITEM" object (code → ITEM_CODE, QTY, DT), this call's changes included.</summary>
    public async Task<JsonObject> ToJsonAsync()
    {
        var all = new SortedDictionary<int, ItemRow>();
        foreach (var row in await ReadAllAsync())
            all[row.Code] = row;
        var items = new JsonObject();
        foreach (var row in all.Values)
            items[Key(row.Code)] = Entry(row);
        return items;
    }

    /// <summary>Makes the items exactly <paramref name="rows"/>: every other stored item is removed.</summary>
    public async Task ReplaceAllAsync(IEnumerable<ItemRow> rows)
    {
        foreach (var row in (await ReadAllAsync()).ToList())
            m_Changed[row.Code] = null;
        foreach (var row in rows)
            Set(row.Code, row.Qty, row.Dt);
    }

    // Quantities are int everywhere the rules and the client read them.
    public static JsonObject Entry(ItemRow row) => new() { ["ITEM_CODE"] = row.Code, ["QTY"] = (int)row.Qty, ["DT"] = row.Dt };

    public static string Key(int code) => code.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Every item as it stands in this call.</summary>
    private async Task<IEnumerable<ItemRow>> ReadAllAsync()
    {
        if (!m_AllRead)
        {
            foreach (var row in await readAll())
                m_Stored.TryAdd(row.Code, row);
            m_AllRead = true;
        }
        return m_Stored.Keys.Union(m_Changed.Keys).Select(Current).OfType<ItemRow>();
    }

    private ItemRow? Stored(int code)
    {
        if (!m_Stored.TryGetValue(code, out var row))
            m_Stored[code] = row = m_AllRead ? null : find(code);
        return row;
    }
}
