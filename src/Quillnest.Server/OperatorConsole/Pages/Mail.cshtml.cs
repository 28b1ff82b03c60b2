/*
 * Turns the operator's mail form into one call of the mail function, for a single user id or for
 * every player. The post checks each field and reads the reward lines first, and makes the call
 * only when ModelState holds no error. A refusal is put back on the form through FieldsByKey; a
 * success sets Sent and is logged.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.OperatorConsole.Pages;

public sealed class MailModel(OperatorCalls calls, OperatorActions actions) : PageModel
{
    /// <summary>Which field holds each key the mail function may refuse.</summary>
    static readonly Dictionary<string, string> FieldsByKey = new()
    {
        ["UUID"] = nameof(To), ["SERVER_VERSION"] = nameof(ServerVersion), ["STDT"] = nameof(Start), ["EDDT"] = nameof(End),
        ["TITLE"] = nameof(Title), ["MESSAGE"] = nameof(Message), ["OPEN_URL"] = nameof(Link), ["REWARD"] = nameof(Rewards),
    };

    /// <summary>
    /// Dates, version and rewards are bound as text, so input that fails to parse can be shown
    /// again as it was typed.
    /// </summary>
    [BindProperty] public string To { get; set; } = "";
    [BindProperty] public bool All { get; set; }
    [BindProperty] public string ServerVersion { get; set; } = "1";
    [BindProperty] public string Start { get; set; } = "";
    [BindProperty] public string End { get; set; } = "";
    [BindProperty] public string Language { get; set; } = ConsoleForms.Languages[0];
    [BindProperty] public string Title { get; set; } = "";
    [BindProperty] public string Message { get; set; } = "";
    [BindProperty] public string Link { get; set; } = "";
    [BindProperty] public string Rewards { get; set; } = "";

    /// <summary>
    /// Null until a mail went out, which sets "not sent" apart from a mail that reached 0 players.
    /// </summary>
    public int? Sent { get; private set; }

    public void OnGet() { }

    public async Task<IActionResult> OnPostAsync()
    {
        To = To.Trim();
        // True when both or neither are given: a ticked box with an id is true == true, an empty
        // form false == false. Just one of the two passes.
        if (All == (To.Length > 0))
            ModelState.AddModelError(nameof(To), "Give one user id, or tick every player.");
        if (!ConsoleForms.TryCount(ServerVersion, out var version))
            ModelState.AddModelError(nameof(ServerVersion), "A whole number of zero or more.");
        // An empty field is valid and yields a stamp too, so STDT and EDDT are filled in either
        // way.
        if (!ConsoleForms.TryStamp(Start, out var start))
            ModelState.AddModelError(nameof(Start), "A date and time, or empty.");
        if (!ConsoleForms.TryStamp(End, out var end))
            ModelState.AddModelError(nameof(End), "A date and time, or empty.");
        if (!ConsoleForms.Languages.Contains(Language))
            ModelState.AddModelError(nameof(Language), "Pick one of the listed languages.");
        if (Title.Trim().Length == 0)
            ModelState.AddModelError(nameof(Title), "A mail needs a title.");
        // Has to run before the ModelState test, because bad reward lines are reported there.
        var rewards = ReadRewards();
        if (!ModelState.IsValid)
            return Page();

        var mail = new JsonObject
        {
            ["STDT"] = start.ToString(CultureInfo.InvariantCulture),
            ["EDDT"] = end.ToString(CultureInfo.InvariantCulture),
            ["LOCALIZATION"] = new JsonArray(new JsonObject { ["LANGUAGE"] = Language, ["TITLE"] = Title.Trim(), ["MESSAGE"] = Message, ["OPEN_URL"] = Link.Trim() }),
            ["REWARD"] = rewards,
        };
        var body = new JsonObject { ["SERVER_VERSION"] = version, ["MAIL"] = mail };
        // Just one of the two keys is sent, matching the either-or check on the form.
        if (All) body["ALL"] = true;
        else body["UUID"] = To;
        var answer = await calls.RunAsync(WireFunctions.SendMail, body);
        if (answer.Refusal is { } refusal)
        {
            ModelState.AddRefusal(refusal, FieldsByKey, "");
            return Page();
        }
        // A refused answer carries no object, so this is read only after the refusal check. A SENT
        // that is missing or not an array counts as 0.
        Sent = (answer.Answer!["SENT"] as JsonArray)?.Count ?? 0;
        // Puts the rewards on one line for the log: "200 x 10" and "300 x 5" on two lines become
        // "200 x 10, 300 x 5", and the trim drops what a trailing line break leaves.
        actions.Done(HttpContext, "sent mail", $"to {(All ? "every player" : To)} ({Sent} sent), title \"{Title.Trim()}\", rewards [{Rewards.ReplaceLineEndings(", ").Trim(' ', ',')}]");
        return Page();
    }

    /// <summary>"code x qty" lines; a bad line is named by its number.</summary>
    JsonArray ReadRewards()
    {
        var rewards = new JsonArray();
        // Trimming the entries also removes the '\r' that browsers send before each '\n'.
        var lines = Rewards.Split('\n', StringSplitOptions.TrimEntries);
        for (var i = 0; i < lines.Length; i++)
        {
            // Blank lines are skipped but still counted, so the number in a message matches the
            // line in the text box.
            if (lines[i].Length == 0) continue;
            // Separators may be mixed or repeated: "200 x 10", "200x10" and "200 10" all give
            // "200" and "10", while "200" alone gives one part and is refused.
            var parts = lines[i].Split(['x', 'X', '*', ' '], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !ConsoleForms.TryCount(parts[0], out var code) || !ConsoleForms.TryCount(parts[1], out var qty))
            {
                ModelState.AddModelError(nameof(Rewards), $"Line {i + 1}: write an item code and a quantity, as \"200 x 10\".");
                continue;
            }
            rewards.Add(new JsonObject { ["ITEM_CODE"] = code, ["QTY"] = qty });
        }
        return rewards;
    }
}
