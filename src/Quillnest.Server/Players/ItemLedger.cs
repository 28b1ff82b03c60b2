using Quillnest.Server.Store;

namespace Quillnest.Server.Players;

/// <summary>
/// Writes the ledger rows of a change from the items it changed, so every quantity change is recorded
/// whichever rule made it.
/// </summary>
public static class ItemLedger
{
    public static async Task RecordAsync(PlayerTransaction transaction, string reason, long now)
    {
        foreach (var change in transaction.Items.Changes)
        {
            var balance = change.After?.Qty ?? 0;
            if (balance != change.Before)
                await transaction.AddLedgerAsync(new LedgerEntry(change.Code, balance - change.Before, balance, reason, now));
        }
    }
}
