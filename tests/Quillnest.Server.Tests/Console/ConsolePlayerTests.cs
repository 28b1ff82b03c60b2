/*
 * Looks players up and sends them mail through the console in a browser, then checks the result
 * from the other side. A mail counts as sent, or not sent, by what the player's own GetAllAsync
 * returns, and the operator log must tell what was done without giving away secrets. The tests
 * rely on form fields whose element ids equal the field names, so the theories can pass a name and
 * use it both to fill a field and to read its error.
 */
using Quillnest.Server.Store;
using Quillnest.Server.Tests.Rules;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Console;

public sealed class ConsolePlayerTests(ConsoleBrowser browser) : ConsoleTest(browser)
{
    [Theory]
    [InlineData("uid")]
    [InlineData("code")]
    public async Task APlayerIsFoundByIdOrRestoreCodeWithRecordAndLedger(string by)
    {
        var player = await World.PlayerAsync();
        // A second player makes the search choose; with one account, a lookup that ignored what
        // was typed would pass.
        await World.PlayerAsync();
        // The code comes from the store, so the page is compared with what is saved for the
        // account.
        var account = (await World.Services.GetRequiredService<IPlayerStore>().FindAccountAsync(player.Uid))!;
        await SignInAsync();

        await Page.GotoAsync("/console/players");
        await Page.FillAsync("#" + by, by == "uid" ? player.Uid : account.RestoreCode);
        await ConsoleBrowser.SubmitAsync(Page);

        Assert.Contains(player.Uid, await Page.Locator("#account").TextContentAsync());
        Assert.Contains(account.RestoreCode, await Page.Locator("#account").TextContentAsync());
        // The starting items are the first ledger rows.
        Assert.Contains("200", await Page.Locator("#ledger").TextContentAsync());
        Assert.Contains("\"ITEM\"", await Page.Locator("#record").TextContentAsync());
        // The restore code is a key to the account: the log says how the player was found, not the code.
        Assert.Contains(OperatorLog(), l => l.Contains(ConsoleBrowser.kOPERATOR) && l.Contains("looked up player"));
        // Matters most in the "code" case, where the code itself was typed into the search.
        Assert.DoesNotContain(OperatorLog(), l => l.Contains(account.RestoreCode));
    }

    /// <summary>
    /// The second row would match every account if it were spliced into a query as text. The player
    /// created first gives such a query something to find, so the count of zero for #account has a
    /// meaning.
    /// </summary>
    [Theory]
    [InlineData("uid", "nobody-has-this")]
    [InlineData("code", "' OR '1'='1")]
    public async Task AnUnknownPlayerIsAnsweredUnderTheFieldSearched(string by, string typed)
    {
        await World.PlayerAsync();
        await SignInAsync();

        await Page.GotoAsync("/console/players");
        await Page.FillAsync("#" + by, typed);
        await ConsoleBrowser.SubmitAsync(Page);

        Assert.StartsWith("No account has this", await ConsoleBrowser.FieldErrorAsync(Page, by));
        Assert.Equal(0, await Page.Locator("#account").CountAsync());
    }

    [Fact]
    public async Task AMailFromTheConsoleIsInThePlayersNextGetAllAndShownAsText()
    {
        var player = await World.PlayerAsync();
        await SignInAsync();

        await Page.GotoAsync("/console/mail");
        await Page.FillAsync("#To", player.Uid);
        await Page.FillAsync("#Title", "<b>Sorry</b>");
        await Page.FillAsync("#Message", "For the outage.");
        // One reward a line, item code then quantity; the two lines become the two REWARD entries
        // checked below.
        await Page.FillAsync("#Rewards", "200 x 5\n201 x 1");
        await ConsoleBrowser.SubmitAsync(Page);

        Assert.Contains("Sent to 1", await Page.Locator("#sent").TextContentAsync());
        // MAIL is an object with one property for each mail, so the single entry is a pair and the
        // mail is its value.
        var mail = Assert.Single((await player.GetAllAsync())["MAIL"]!.AsObject()).Value!;
        Assert.Equal("<b>Sorry</b>", mail["LOCALIZATION"]![0]!["TITLE"]!.GetValue<string>());
        Assert.Equal(2, mail["REWARD"]!.AsArray().Count);

        // What a player's record holds is shown as text, never as markup.
        await Page.GotoAsync("/console/players?uid=" + player.Uid);
        Assert.Contains("<b>Sorry</b>", await Page.Locator("#record").TextContentAsync());
        Assert.Equal(0, await Page.Locator("#record b").CountAsync());
        Assert.Contains(OperatorLog(), l => l.Contains(ConsoleBrowser.kOPERATOR) && l.Contains("sent mail") && l.Contains(player.Uid));
        // Searches the whole log, not only the operator lines, for the credential used to sign in.
        Assert.DoesNotContain(World.Log.Entries, e => e.Message.Contains(RuleWorld.OperatorKey));
    }

    public static TheoryData<string, string, string> MailFaults => new()
    {
        // fields changed from a good mail ("field=value;..."), the field at fault, its message
        { "To=", "To", "Give one user id, or tick every player." },
        { "Title=", "Title", "A mail needs a title." },
        { "ServerVersion=-1", "ServerVersion", "A whole number of zero or more." },
        { "Rewards=lots of gems", "Rewards", "Line 1: write an item code and a quantity, as \"200 x 10\"." },
        { "Rewards=999 x 1", "Rewards", "Item 999 is not in the ITEM table of server version 1." },
        { "Rewards=200 x 0", "Rewards", "Item 200 needs a quantity of one or more." },
        { "Link=javascript:alert(1)", "Link", "Must be an http or https address of at most 2000 characters." },
        { "Start=2026-03-12T10:00;End=2026-03-11T10:00", "End", "The window must end after it starts." },
        { "To=nobody-has-this", "To", "No player record for that UUID." },
    };

    [Theory]
    [MemberData(nameof(MailFaults))]
    public async Task ABadMailIsAnsweredUnderTheFieldAtFaultAndSendsNothing(string changes, string field, string message)
    {
        var player = await World.PlayerAsync();
        await SignInAsync();
        await Page.GotoAsync("/console/mail");
        // A form that would be sent as it stands, so the change from the row is the only reason
        // for a refusal.
        var form = new Dictionary<string, string> { ["To"] = player.Uid, ["Title"] = "Hello", ["Rewards"] = "200 x 1" };
        // Splits at the first '=' only, so a value may hold another, but not a ';'. "To=" replaces
        // the player's id with an empty text, and "Start=...;End=..." adds two fields to the three
        // already there.
        foreach (var change in changes.Split(';'))
            form[change[..change.IndexOf('=')]] = change[(change.IndexOf('=') + 1)..];
        foreach (var (name, value) in form)
            await Page.FillAsync("#" + name, value);

        await ConsoleBrowser.SubmitAsync(Page);

        Assert.Equal(message, await ConsoleBrowser.FieldErrorAsync(Page, field));
        // A field without an error reads as an empty text. Checking the other fields catches a
        // message shown in two places or under the wrong one.
        foreach (var other in new[] { "To", "Title", "ServerVersion", "Start", "End", "Link", "Rewards" }.Where(f => f != field))
            Assert.Equal("", await ConsoleBrowser.FieldErrorAsync(Page, other));
        Assert.Empty((await player.GetAllAsync())["MAIL"]!.AsObject());
    }
}
