/*
 * Edits one platform's version settings: the essential and review versions, the store address and
 * the build rows, which are typed as text. The GET fills the form from the stored block. The post
 * checks every field, writes the values into a freshly read block and saves it; only then come the
 * warnings, the log entry and Done.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Quillnest.Server.Settings;

namespace Quillnest.Server.OperatorConsole.Pages;

public sealed class SettingsModel(ServerSettingsStore settings, OperatorActions actions) : PageModel
{
    public static IReadOnlyList<string> Platforms => GetServerDataFunction.Platforms;

    /// <summary>
    /// Bound on GET as well, so a link can choose the platform; without one the first listed
    /// platform is shown.
    /// </summary>
    [BindProperty(SupportsGet = true)] public string Platform { get; set; } = Platforms[0];
    [BindProperty] public string Essential { get; set; } = "0";
    [BindProperty] public string Review { get; set; } = "0";
    [BindProperty] public string StoreUrl { get; set; } = "";
    [BindProperty] public string Rows { get; set; } = "";

    public bool Done { get; private set; }
    /// <summary>
    /// Filled only after a successful save, so a warning does not mean the values were rejected.
    /// </summary>
    public List<string> Warnings { get; } = [];

    public async Task<IActionResult> OnGetAsync()
    {
        // An unlisted platform is answered with 404 before the settings are asked for it; the post
        // does the same.
        if (!Platforms.Contains(Platform)) return NotFound();
        var block = await settings.PlatformAsync(Platform);
        Essential = VersionRows.Number(block, "ESSENTIAL_VERSION").ToString();
        Review = VersionRows.Number(block, "REVIEW_VERSION").ToString();
        StoreUrl = block["URL"]?.ToString() ?? "";
        Rows = VersionRows.Text(block);
        return Page();
    }

    public async Task<IActionResult> OnPostAsync()
    {
        if (!Platforms.Contains(Platform)) return NotFound();
        if (!ConsoleForms.TryCount(Essential, out var essential))
            ModelState.AddModelError(nameof(Essential), "A whole number of zero or more.");
        if (!ConsoleForms.TryCount(Review, out var review))
            ModelState.AddModelError(nameof(Review), "A whole number of zero or more.");
        if (StoreUrl.Trim().Length > 0 && !ConsoleForms.IsWebAddress(StoreUrl.Trim()))
            ModelState.AddModelError(nameof(StoreUrl), "An http or https address.");
        // Gives either the rows or a problem. A problem ends the post at the ModelState test,
        // which is why rows can be used as not null further down.
        var (rows, problem) = VersionRows.Read(Rows);
        if (problem is not null)
            ModelState.AddModelError(nameof(Rows), problem);
        // Returned without reloading, so the operator's own text stays in the form.
        if (!ModelState.IsValid)
            return Page();

        // Keys the console does not edit (the tool's server check window) are kept.
        var block = await settings.PlatformAsync(Platform);
        block["ESSENTIAL_VERSION"] = essential;
        block["REVIEW_VERSION"] = review;
        block["URL"] = StoreUrl.Trim();
        block["VERSION"] = rows;
        if (await settings.SavePlatformAsync(Platform, block) is { } refusal)
        {
            ModelState.AddModelError("", refusal);
            return Page();
        }
        // As the editor tool does, a gate that no build row matches is saved but pointed out.
        foreach (var (name, code) in new[] { ("essential", essential), ("review", review) })
            if (code > 0 && !VersionRows.HasCode(rows!, code))
                Warnings.Add($"No build has version code {code}, the {name} version.");
        // Logs the rows as they were typed, joined by "; ", so it has to come before Rows is
        // replaced below.
        actions.Done(HttpContext, "saved versions", $"{Platform}: essential {essential}, review {review}, builds [{Rows.ReplaceLineEndings("; ").Trim(' ', ';')}]");
        Done = true;
        // Shows the rows as written out from the saved block, in place of the typed text.
        Rows = VersionRows.Text(block);
        return Page();
    }
}
