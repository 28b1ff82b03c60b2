using System.Globalization;
using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;
using Quillnest.Server.Store;

namespace Quillnest.Server.Players;

/// <summary>
/// Derives the ledger rows of a change from the document's "ITEM" before and after it, so every
/// quantity change is recorded whichever rule made it.
/// </summary>
public static class ItemLedger
{
    public static Dictionary<int, long> Quantities(JsonObject? document)
    {
        var quantities = new Dictionary<int, long>();
        if (document?["ITEM"] is not JsonObject items)
            return quantities;
        foreach (var (key, value) in items)
        {
            if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var code) && value is JsonObject item)
                quantities[code] = JsonRead.Int64Or(item["QTY"], 0);
        }
        return quantities;
    }

    public static async Task RecordAsync(PlayerTransaction transaction, Dictionary<int, long> before, JsonObject after, string reason, long now)
    {
        var current = Quantities(after);
        foreach (var code in before.Keys.Union(current.Keys).Order())
        {
            var old = before.GetValueOrDefault(code);
            var balance = current.GetValueOrDefault(code);
            if (balance != old)
                await transaction.AddLedgerAsync(new LedgerEntry(code, balance - old, balance, reason, now));
        }
    }
}
