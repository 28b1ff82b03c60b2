/*
 * Covers the console's version settings, table uploads, the switch of the served version and the
 * health page. The settings and switch tests act in the browser and then read the server data the
 * game gets before sign-in, where the saved platform appears under AOS. The steps build on each
 * other: a version row must be saved before there is one to switch, and a server version needs
 * tables before it can be served. Refusals are read from under the field at fault, followed by a
 * check that nothing changed.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Playwright;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Console;

public sealed class ConsoleVersionTests(ConsoleBrowser browser) : ConsoleTest(browser)
{
    /// <summary>
    /// Needs a signed-in page. It does not look at the outcome, because callers use it for settings
    /// that are saved and for ones that are refused.
    /// </summary>
    async Task SaveVersionsAsync(string essential, string review, string rows)
    {
        await Page.GotoAsync("/console/settings?platform=AOS");
        await Page.FillAsync("#Essential", essential);
        await Page.FillAsync("#Review", review);
        await Page.FillAsync("#StoreUrl", "https://example.org/store");
        await Page.FillAsync("#Rows", rows);
        await ConsoleBrowser.SubmitAsync(Page);
    }

    [Fact]
    public async Task SavedVersionsAreWhatTheTitleIsAnsweredAndAnUnmatchedGateIsPointedOut()
    {
        await SignInAsync();

        // The last number of a row is its version code, here 36 and 37. Review 37 matches the
        // second row, but essential 35 matches neither, which gives a warning and does not stop
        // the save.
        await SaveVersionsAsync("35", "37", "1.0.0, Release, 1, 1, 36\n1.1.0, Review, 1, 1, 37");

        Assert.Contains("Saved the AOS settings", await Page.Locator("#done").TextContentAsync());
        // Reading the text of a locator fails if it matches several elements, so this also shows
        // that the review version drew no warning of its own.
        Assert.Equal("No build has version code 35, the essential version.", (await Page.Locator(".warning").TextContentAsync())!.Trim());
        var aos = (await ServerDataAsync())["AOS"]!;
        Assert.Equal(35, aos["ESSENTIAL_VERSION"]!.GetValue<int>());
        Assert.Equal(37, aos["REVIEW_VERSION"]!.GetValue<int>());
        Assert.Equal("Review", aos["VERSION"]!["1.1.0"]!["STATE"]!.GetValue<string>());
        Assert.Equal(36, aos["VERSION"]!["1.0.0"]!["VERSION_CODE"]!.GetValue<int>());
        Assert.Contains(OperatorLog(), l => l.Contains("saved versions") && l.Contains("essential 35"));
    }

    /// <summary>
    /// The first row is too large for a 32-bit integer, whose limit is 2147483647, and gets the
    /// same message as a negative number. Line numbers in the messages count from 1, and a repeated
    /// name is reported on its second line.
    /// </summary>
    public static TheoryData<string, string, string, string, string> VersionFaults => new()
    {
        // essential, review, rows, the field at fault, its message
        { "99999999999", "0", "1.0.0, Release, 1, 1, 36", "Essential", "A whole number of zero or more." },
        { "36", "-2", "1.0.0, Release, 1, 1, 36", "Review", "A whole number of zero or more." },
        { "36", "0", "", "Rows", "Give at least one version row." },
        { "36", "0", "1.0.0, Release, 1, 1", "Rows", "Line 1: write name, state, server version, bundle version, version code." },
        { "36", "0", "1.0.0, Release, 1, 1, 36\n1.0.0, Test, 1, 1, 37", "Rows", "Line 2: version 1.0.0 is named twice." },
        { "36", "0", "1.0.0, Live, 1, 1, 36", "Rows", "Line 1: the state is Release, Review or Test." },
        { "36", "0", "1.0.0, Release, one, 1, 36", "Rows", "Line 1: server version, bundle version and version code are whole numbers of zero or more." },
    };

    [Theory]
    [MemberData(nameof(VersionFaults))]
    public async Task BadVersionsAreAnsweredUnderTheFieldAtFaultAndSaveNothing(string essential, string review, string rows, string field, string message)
    {
        await SignInAsync();

        await SaveVersionsAsync(essential, review, rows);

        Assert.Equal(message, await ConsoleBrowser.FieldErrorAsync(Page, field));
        // A fresh server has no AOS settings, so null means the refused form did not save even its
        // valid fields.
        Assert.Null((await ServerDataAsync())["AOS"]);
    }

    [Fact]
    public async Task UploadedTablesMakeAVersionTheConsoleCanServe()
    {
        await SignInAsync();
        // Sets the starting point, server version 1 with bundle 1, that the log line at the end
        // gives as "1/1".
        await SaveVersionsAsync("0", "0", "1.0.0, Release, 1, 1, 36");
        await Page.GotoAsync("/console/content");

        // Version 2 has no tables yet: switching to it is refused.
        await Page.FillAsync("#ServerVersion", "2");
        await Page.FillAsync("#BundleVersion", "1");
        // The page has an upload form and a switch form, so the button is chosen by the ending of
        // its form's action.
        await ConsoleBrowser.SubmitAsync(Page, "form[action$='handler=Switch'] button");
        Assert.Equal("Server version 2 has no tables; upload them first.", await ConsoleBrowser.FieldErrorAsync(Page, "ServerVersion"));

        await Page.FillAsync("#UploadVersion", "2");
        await Page.SetInputFilesAsync("#Tables", new FilePayload { Name = "ITEM.json", MimeType = "application/json", Buffer = """[{"ITEM_CODE":200}]"""u8.ToArray() });
        await ConsoleBrowser.SubmitAsync(Page, "form[action$='handler=Upload'] button");
        Assert.Equal("Uploaded 1 table(s) for server version 2.", await Page.Locator("#done").TextContentAsync());
        Assert.Contains("ITEM", await Page.Locator("#uploaded").TextContentAsync());

        await Page.FillAsync("#ServerVersion", "2");
        // Server version 2 has tables by now, so the refusal can only come from the bundle, and it
        // moves to that field.
        await Page.FillAsync("#BundleVersion", "7");
        await ConsoleBrowser.SubmitAsync(Page, "form[action$='handler=Switch'] button");
        Assert.Equal("The content folder has no bundle version 7.", await ConsoleBrowser.FieldErrorAsync(Page, "BundleVersion"));

        await Page.FillAsync("#ServerVersion", "2");
        await Page.FillAsync("#BundleVersion", "1");
        await ConsoleBrowser.SubmitAsync(Page, "form[action$='handler=Switch'] button");

        // The switch rewrites the server version inside the saved row 1.0.0, from 1 to 2, and the
        // game sees it at once.
        Assert.Equal(2, (await ServerDataAsync())["AOS"]!["VERSION"]!["1.0.0"]!["SERVER_VERSION"]!.GetValue<int>());
        Assert.Contains(OperatorLog(), l => l.Contains("uploaded tables") && l.Contains("ITEM"));
        Assert.Contains(OperatorLog(), l => l.Contains("switched served version") && l.Contains("1/1 to 2/1"));
    }

    /// <summary>
    /// Every row uploads the same cut-off JSON. The first two are still answered about the file
    /// name, so the name is judged before the content.
    /// </summary>
    public static TheoryData<string, string> TableFaults => new()
    {
        // file, message under Tables
        { "ITEM.txt", "'ITEM.txt' is not named as a table (letters, digits and '_', then .json)." },
        { "IT EM.json", "'IT EM.json' is not named as a table (letters, digits and '_', then .json)." },
        { "ITEM.json", "Table 'ITEM' must be JSON text." },
    };

    [Theory]
    [MemberData(nameof(TableFaults))]
    public async Task BadTablesAreAnsweredUnderTheirFieldAndUploadNothing(string file, string message)
    {
        await SignInAsync();
        await Page.GotoAsync("/console/content");
        await Page.FillAsync("#UploadVersion", "3");
        await Page.SetInputFilesAsync("#Tables", new FilePayload { Name = file, MimeType = "application/json", Buffer = "[{\"ITEM_CODE\":"u8.ToArray() });

        await ConsoleBrowser.SubmitAsync(Page, "form[action$='handler=Upload'] button");

        Assert.Equal(message, await ConsoleBrowser.FieldErrorAsync(Page, "Tables"));
        Assert.Equal(0, await Page.Locator("#uploaded").CountAsync());
    }

    [Fact]
    public async Task TheHealthPageShowsTheChecksAndTheLatestErrors()
    {
        // Logged before signing in because the health page is the one sign-in lands on; an error
        // logged later would not be on the page already loaded.
        World.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Quillnest.Test").LogError("The <i>store</i> went away");
        await SignInAsync();

        Assert.Contains("store", await Page.Locator("table").First.TextContentAsync());
        Assert.Contains("The <i>store</i> went away", await Page.Locator("#errors").TextContentAsync());
        // No i element may exist, so the tags in the logged message are shown as text.
        Assert.Equal(0, await Page.Locator("#errors i").CountAsync());
        // Requests made through the page's context carry its cookies, so this one has the session
        // without which the address answers 401.
        var health = await Page.Context.APIRequest.GetAsync("/console/api/health");
        Assert.Equal(200, health.Status);
        Assert.Contains("went away", await health.TextAsync());
    }
}
