/*
 * Lets an operator upload content tables for a server version and switch which server and bundle
 * version a build is given. An upload goes through OperatorCalls to an operator function, while a
 * switch edits the platform's settings block and saves it through ServerSettingsStore. Both posts
 * gather their errors in ModelState, log through OperatorActions once they succeed, and end by
 * reloading Served and Uploaded, so the page shows what is stored now. Tables have to come first,
 * since a switch is refused while its server version has no ITEM table.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Quillnest.Server.Content;
using Quillnest.Server.Hosting;
using Quillnest.Server.Settings;
using Quillnest.Server.Store;
using Quillnest.Shared.Content;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.OperatorConsole.Pages;

public sealed class ContentModel(IPlayerStore store, IContentCatalog catalog, ServerOptions options, ServerSettingsStore settings,
    OperatorCalls calls, OperatorActions actions) : PageModel
{
    /// <summary>
    /// Limit for each file, not for the upload as a whole; a file of exactly 4194304 bytes still
    /// passes.
    /// </summary>
    const int kMAX_TABLE_BYTES = 4 * 1024 * 1024;

    /// <summary>
    /// The versions are bound as text and parsed in the handlers, so a bad entry gets the form's
    /// own message.
    /// </summary>
    [BindProperty] public string UploadVersion { get; set; } = "";
    [BindProperty] public List<IFormFile> Tables { get; set; } = [];
    /// <summary>
    /// Platform and build name joined by '/', which OnPostSwitchAsync takes apart again.
    /// </summary>
    [BindProperty] public string Build { get; set; } = "";
    [BindProperty] public string ServerVersion { get; set; } = "";
    [BindProperty] public string BundleVersion { get; set; } = "";

    public List<ServedBuild> Served { get; } = [];
    public List<(int Version, List<string> Tables)> Uploaded { get; private set; } = [];
    public string? Done { get; private set; }

    public async Task OnGetAsync() => await LoadAsync();

    public async Task<IActionResult> OnPostUploadAsync()
    {
        if (!ConsoleForms.TryCount(UploadVersion, out var version))
            ModelState.AddModelError(nameof(UploadVersion), "A whole number of zero or more.");
        // Maps each table name to its file's whole text, held as a JSON string and not as a parsed
        // tree. A name given twice keeps the later file's text.
        var tables = new JsonObject();
        if (Tables.Count == 0)
            ModelState.AddModelError(nameof(Tables), "Choose the table files.");
        foreach (var file in Tables)
        {
            var name = Path.GetFileNameWithoutExtension(file.FileName);
            if (!file.FileName.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || !TableNameRule.IsValid(name))
                ModelState.AddModelError(nameof(Tables), $"'{file.FileName}' is not named as a table (letters, digits and '_', then .json).");
            else if (file.Length > kMAX_TABLE_BYTES)
                ModelState.AddModelError(nameof(Tables), $"'{file.FileName}' is larger than {kMAX_TABLE_BYTES / 1024 / 1024} MB.");
            else
            {
                using var reader = new StreamReader(file.OpenReadStream());
                tables[name] = await reader.ReadToEndAsync();
            }
        }
        // One bad file stops the whole upload, but only after every file was checked, so the
        // operator sees all the messages at once.
        if (!ModelState.IsValid)
            return await PageAsync();
        var answer = await calls.RunAsync(WireFunctions.UploadServerData, new JsonObject { ["SERVER_VERSION"] = version, ["TABLE"] = tables });
        if (answer.Refusal is { } refusal)
        {
            // The function refuses by its own key names, so the map ties SERVER_VERSION to the
            // field the operator filled in.
            ModelState.AddRefusal(refusal, new Dictionary<string, string> { ["SERVER_VERSION"] = nameof(UploadVersion) }, nameof(Tables));
            return await PageAsync();
        }
        var names = string.Join(", ", tables.Select(t => t.Key));
        actions.Done(HttpContext, "uploaded tables", $"server version {version}: {names}");
        Done = $"Uploaded {tables.Count} table(s) for server version {version}.";
        return await PageAsync();
    }

    public async Task<IActionResult> OnPostSwitchAsync()
    {
        // Only the first '/' splits: "AOS/1.0/b" gives platform "AOS" and build name "1.0/b". With
        // no '/' or a leading one the platform is empty.
        var slash = Build.IndexOf('/');
        var platform = slash > 0 ? Build[..slash] : "";
        // An unlisted platform leaves block null, so the test below fails before the build name is
        // cut out or looked up.
        var block = GetServerDataFunction.Platforms.Contains(platform) ? await settings.PlatformAsync(platform) : null;
        if (block?["VERSION"] is not JsonObject rows || rows[Build[(slash + 1)..]] is not JsonObject row)
            ModelState.AddModelError(nameof(Build), "Pick one of the listed builds.");
        else
        {
            if (!ConsoleForms.TryCount(ServerVersion, out var serverVersion))
                ModelState.AddModelError(nameof(ServerVersion), "A whole number of zero or more.");
            // A version without its item table would refuse every reward the rules look up.
            else if (await catalog.GetTableAsync(serverVersion, "ITEM") is null)
                ModelState.AddModelError(nameof(ServerVersion), $"Server version {serverVersion} has no tables; upload them first.");
            // Checked even when the server version was wrong, so both fields can show their
            // errors. With no content folder in the options, the folder check is skipped.
            if (!ConsoleForms.TryCount(BundleVersion, out var bundleVersion))
                ModelState.AddModelError(nameof(BundleVersion), "A whole number of zero or more.");
            else if (options.ContentDir is { } dir && !Directory.Exists(ContentLayout.VersionDirectory(dir, bundleVersion)))
                ModelState.AddModelError(nameof(BundleVersion), $"The content folder has no bundle version {bundleVersion}.");
            if (ModelState.IsValid)
            {
                // Taken before the two writes below, so the log can tell the old pair from the new
                // one.
                var before = $"{row["SERVER_VERSION"]}/{row["BUNDLE_VERSION"]}";
                // The row is a node inside block, so these writes are part of what
                // SavePlatformAsync is given.
                row["SERVER_VERSION"] = serverVersion;
                row["BUNDLE_VERSION"] = bundleVersion;
                if (await settings.SavePlatformAsync(platform, block) is { } refusal)
                    ModelState.AddModelError(nameof(Build), refusal);
                else
                {
                    actions.Done(HttpContext, "switched served version", $"{Build}: server/bundle {before} to {serverVersion}/{bundleVersion}");
                    Done = $"{Build} now talks to server version {serverVersion} and downloads bundle version {bundleVersion}.";
                }
            }
        }
        return await PageAsync();
    }

    async Task<IActionResult> PageAsync()
    {
        await LoadAsync();
        return Page();
    }

    async Task LoadAsync()
    {
        Served.Clear();
        foreach (var platform in GetServerDataFunction.Platforms)
            if ((await settings.PlatformAsync(platform))["VERSION"] is JsonObject rows)
                foreach (var (name, row) in rows)
                    Served.Add(new ServedBuild(platform, name, VersionRows.Number(row, "VERSION_CODE"),
                        VersionRows.Number(row, "SERVER_VERSION"), VersionRows.Number(row, "BUNDLE_VERSION")));
        // Rebuilds the version list from the setting keys alone, without reading a table. What
        // follows the prefix is cut at its first '/', so "12/ITEM" becomes table ITEM of version
        // 12; keys with no '/' or no whole number before it are left out. Grouping by the parsed
        // number sorts version 9 before 10.
        Uploaded = (await store.ListSettingKeysAsync(SettingKeys.Tables))
            .Select(k => k[SettingKeys.Tables.Length..].Split('/', 2))
            .Where(p => p.Length == 2 && int.TryParse(p[0], out _))
            .GroupBy(p => int.Parse(p[0]), p => p[1])
            .OrderBy(g => g.Key)
            .Select(g => (g.Key, g.Order().ToList()))
            .ToList();
    }
}

public sealed record ServedBuild(string Platform, string Name, int VersionCode, int ServerVersion, int BundleVersion);
