/*
 * Looks up one player by user id or by restore code, both taken from the query string, and shows
 * the account with its providers, record and ledger. Everything happens in the GET: the input is
 * checked, the lookup logged, and Found set only when an account matches.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Quillnest.Server.Store;

namespace Quillnest.Server.OperatorConsole.Pages;

public sealed class PlayersModel(IPlayerStore store, OperatorActions actions) : PageModel
{
    // Shown as typed (the page encodes it), not with JSON's escapes of markup characters.
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    [FromQuery(Name = "uid")] public string Uid { get; set; } = "";
    [FromQuery(Name = "code")] public string Code { get; set; } = "";

    /// <summary>
    /// Null on the first visit, after bad input and when no account matches.
    /// </summary>
    public FoundPlayer? Found { get; private set; }

    public async Task OnGetAsync()
    {
        (Uid, Code) = (Uid.Trim(), Code.Trim());
        // An empty form is a plain first visit, so it gives no error and no log entry.
        if (Uid.Length == 0 && Code.Length == 0)
            return;
        if (Uid.Length > 0 && Code.Length > 0)
        {
            ModelState.AddModelError("code", "Give a user id or a restore code, not both.");
            return;
        }
        var account = Uid.Length > 0 ? await store.FindAccountAsync(Uid) : await store.FindAccountByRestoreCodeAsync(Code);
        // Logged before the result is checked, so lookups that find nothing are recorded as well.
        // A restore code is left out of the text.
        actions.Done(HttpContext, "looked up player", Uid.Length > 0 ? "uid " + Uid : "by restore code");
        if (account is null)
        {
            // The error keys are the query names, not the property names.
            ModelState.AddModelError(Uid.Length > 0 ? "uid" : "code", Uid.Length > 0 ? "No account has this user id." : "No account has this restore code.");
            return;
        }
        // Reads in a transaction that writes nothing, so the record and its ledger agree.
        var (record, ledger) = await store.UpdatePlayerAsync(account.Uid, async t => ((await t.ReadWholeAsync())?.ToJsonString(Indented), await t.ReadLedgerAsync()));
        // The ledger is shown in the reverse of the order it was read in.
        Found = new FoundPlayer(account, await store.ListProvidersAsync(account.Uid), record, ledger.Reverse().ToList());
    }
}

/// <summary>
/// Record is the indented JSON text, or null when the account has no stored record.
/// </summary>
public sealed record FoundPlayer(Account Account, IReadOnlyList<string> Providers, string? Record, IReadOnlyList<LedgerEntry> Ledger);
