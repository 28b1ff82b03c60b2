using Microsoft.Playwright;

namespace Quillnest.Server.Tests.Support;

/// <summary>
/// Headless Debian Chromium driven by Playwright, one per test class. Nothing is downloaded: a machine without
/// /usr/bin/chromium fails here, loudly, rather than skipping the console's tests.
/// </summary>
public sealed class ConsoleBrowser : IAsyncLifetime
{
    public const string kCHROMIUM = "/usr/bin/chromium";
    public const string kOPERATOR = "Ada Ops";

    IPlaywright? m_Playwright;
    IBrowser? m_Browser;

    public async Task InitializeAsync()
    {
        if (!File.Exists(kCHROMIUM))
            throw new InvalidOperationException($"The console's browser tests need Chromium at {kCHROMIUM}: apt-get install -y chromium (.ci/run does).");
        m_Playwright = await Playwright.CreateAsync();
        // Root in CI has no user namespace for Chromium's sandbox.
        m_Browser = await m_Playwright.Chromium.LaunchAsync(new() { ExecutablePath = kCHROMIUM, Headless = true, Args = ["--no-sandbox"] });
    }

    /// <summary>A fresh browser profile (no cookies) pointed at the server.</summary>
    public async Task<IPage> OpenAsync(Uri server)
    {
        var context = await m_Browser!.NewContextAsync(new() { BaseURL = server.ToString().TrimEnd('/'), ViewportSize = new() { Width = 1200, Height = 900 } });
        return await context.NewPageAsync();
    }

    /// <summary>Signs in on the sign-in page and answers the page the form led to.</summary>
    public static async Task<IResponse?> SignInAsync(IPage page, string key, string name = kOPERATOR)
    {
        await page.GotoAsync("/console/signin");
        await page.FillAsync("#Operator", name);
        await page.FillAsync("#Key", key);
        return await NavigateAsync(page, () => page.ClickAsync("main button[type=submit]"));
    }

    /// <summary>The message shown under a form field ("" when none).</summary>
    public static async Task<string> FieldErrorAsync(IPage page, string field) =>
        (await page.Locator($"[data-valmsg-for='{field}']").First.TextContentAsync() ?? "").Trim();

    /// <summary>Submits the page's form holding <paramref name="selector"/> and answers the server's reply.</summary>
    public static async Task<IResponse> SubmitAsync(IPage page, string selector = "main form.panel button[type=submit]") =>
        (await NavigateAsync(page, () => page.ClickAsync(selector)))!;

    // Marked obsolete in favour of waiting for a URL, but a form posting to its own address keeps its URL;
    // this waits for the navigation itself and answers its last response, after redirects.
#pragma warning disable CS0612
    static Task<IResponse?> NavigateAsync(IPage page, Func<Task> action) => page.RunAndWaitForNavigationAsync(action);
#pragma warning restore CS0612

    public async Task DisposeAsync()
    {
        if (m_Browser is not null) await m_Browser.CloseAsync();
        m_Playwright?.Dispose();
    }
}
