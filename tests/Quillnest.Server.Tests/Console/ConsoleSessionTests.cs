/*
 * Checks who gets into the console and what a request without a valid session or form token meets.
 * Most of it goes through the browser page of the base class, since cookies, redirects and hidden
 * fields are what matter. Plain HttpClient is used where headers or the first status must be seen
 * as sent. The throttle test moves the server's test clock instead of waiting.
 */
using System.Net;
using Quillnest.Server.Tests.Rules;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Console;

public sealed class ConsoleSessionTests(ConsoleBrowser browser) : ConsoleTest(browser)
{
    [Fact]
    public async Task TheCredentialOpensAStrictHttpOnlySessionThatSigningOutEnds()
    {
        await SignInAsync();

        // Read from the browser's cookie store, which lists HttpOnly cookies that scripts in a
        // page cannot see.
        var session = Assert.Single(await Page.Context.CookiesAsync(), c => c.Name == "quillnest_console");
        Assert.True(session.HttpOnly);
        Assert.Equal(Microsoft.Playwright.SameSiteAttribute.Strict, session.SameSite);
        // The path keeps the browser from sending the session with requests outside /console.
        Assert.Equal("/console", session.Path);
        Assert.Contains(ConsoleBrowser.kOPERATOR, await Page.Locator("header").TextContentAsync());

        await ConsoleBrowser.SubmitAsync(Page, "header button[type=submit]");
        // A page that needs a session is opened to prove that it has ended; the browser follows
        // the redirect, so its final address tells.
        await Page.GotoAsync("/console/players");

        Assert.Contains("/console/signin", Page.Url);
        Assert.Contains(OperatorLog(), l => l.Contains(ConsoleBrowser.kOPERATOR) && l.Contains("signed out"));
    }

    [Fact]
    public async Task AWrongCredentialIsRefusedUnderItsFieldAndLogged()
    {
        var reply = await ConsoleBrowser.SignInAsync(Page, "not-" + RuleWorld.OperatorKey);

        // The form comes back with its field error under status 401, so the reply is both a
        // refusal and a page to read.
        Assert.Equal(401, reply!.Status);
        Assert.Equal("Wrong operator credential.", await ConsoleBrowser.FieldErrorAsync(Page, "Key"));
        Assert.Equal("", await ConsoleBrowser.FieldErrorAsync(Page, "Operator"));
        await Page.GotoAsync("/console");
        Assert.Contains("/console/signin", Page.Url);
        Assert.Contains(OperatorLog(), l => l.Contains("wrong credential"));
    }

    [Fact]
    public async Task AServerWithoutAnOperatorCredentialKeepsTheConsoleClosed()
    {
        // Needs a server of its own, as the one from the base class has a credential. Its page is
        // also separate, and the finally block closes it because DisposeAsync closes only the base
        // class's page.
        await using var closed = await TestServer.StartAsync(operatorKey: null);
        var page = await Browser.OpenAsync(closed.Address);
        try
        {
            // Not even an empty credential opens it.
            var reply = await ConsoleBrowser.SignInAsync(page, "");

            // Status 200, unlike the 401 of a wrong credential: the form is shown again with the
            // reason.
            Assert.Equal(200, reply!.Status);
            Assert.Equal("This server has no operator credential, so the console is closed.", await ConsoleBrowser.FieldErrorAsync(page, "Key"));
            await page.GotoAsync("/console");
            Assert.Contains("/console/signin", page.Url);
        }
        finally
        {
            await page.Context.CloseAsync();
        }
    }

    [Fact]
    public async Task ConsolePagesStayOutOfFramesCachesAndOtherSitesScripts()
    {
        using var http = new HttpClient { BaseAddress = World.Address };

        using var response = await http.GetAsync("/console/signin");

        // GetValues throws when the header is missing, which fails the test as well; the join
        // copes with a policy sent in several headers.
        var policy = string.Join(";", response.Headers.GetValues("Content-Security-Policy"));
        Assert.Contains("default-src 'self'", policy);
        Assert.Contains("frame-ancestors 'none'", policy);
        Assert.Contains("form-action 'self'", policy);
        Assert.Equal("nosniff", Assert.Single(response.Headers.GetValues("X-Content-Type-Options")));
        Assert.True(response.Headers.CacheControl!.NoStore);
    }

    [Fact]
    public async Task RepeatedFailuresShutTheAddressOutEvenWithTheRightCredential()
    {
        // The last counted failure is still answered 401. Only the next attempt gets 429, and it
        // does so although its credential is right.
        for (var i = 0; i < Quillnest.Server.OperatorConsole.SignInThrottle.kFAILURES; i++)
            Assert.Equal(401, (await ConsoleBrowser.SignInAsync(Page, "guess-" + i))!.Status);

        var reply = await ConsoleBrowser.SignInAsync(Page, RuleWorld.OperatorKey);

        Assert.Equal(429, reply!.Status);
        Assert.StartsWith("Too many failed sign-ins", await ConsoleBrowser.FieldErrorAsync(Page, "Key"));
        // Moving the clock a full window on lets the failures expire, and the same credential then
        // works.
        World.Time.Advance(Quillnest.Server.OperatorConsole.SignInThrottle.kWINDOW);
        await SignInAsync();
    }

    /// <summary>
    /// Each edit is a script run on the hidden token field: it removes the field, overwrites the
    /// last four characters, or puts in a made-up value of 105 characters.
    /// </summary>
    [Theory]
    [InlineData("removed", "e => e.remove()")]
    [InlineData("altered", "e => e.value = e.value.slice(0, -4) + 'AAAA'")]
    [InlineData("from another page's session", "e => e.value = 'CfDJ8' + 'x'.repeat(100)")]
    public async Task AFormWithoutItsOwnTokenChangesNothing(string forgery, string edit)
    {
        var player = await World.PlayerAsync();
        await SignInAsync();
        await Page.GotoAsync("/console/mail");
        await Page.FillAsync("#To", player.Uid);
        await Page.FillAsync("#Title", "Forged " + forgery);
        // Scoped to main because the header has a form of its own for signing out. The rest of the
        // mail is valid, so the token alone decides the answer.
        await Page.EvalOnSelectorAsync("main input[name=__form]", edit);

        var reply = await ConsoleBrowser.SubmitAsync(Page);

        Assert.Equal(400, reply.Status);
        Assert.Contains("Nothing was changed", await Page.Locator("#refused").TextContentAsync());
        Assert.Empty((await player.GetAllAsync())["MAIL"]!.AsObject());
    }

    public static TheoryData<string, string, HttpStatusCode> WithoutSession => new()
    {
        // method, path, answer
        { "GET", "/console", HttpStatusCode.Redirect },
        { "GET", "/console/players?uid=x", HttpStatusCode.Redirect },
        { "POST", "/console/mail", HttpStatusCode.Redirect },
        { "GET", "/console/api/health", HttpStatusCode.Unauthorized },
        { "GET", "/console/signin", HttpStatusCode.OK },
    };

    [Theory]
    [MemberData(nameof(WithoutSession))]
    public async Task WithoutASessionPagesSendToSignInAndJsonIsRefused(string method, string path, HttpStatusCode expected)
    {
        // With redirects followed, the client would report the sign-in page's 200 instead of the
        // redirect under test.
        using var http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }) { BaseAddress = World.Address };
        using var request = new HttpRequestMessage(new HttpMethod(method), path);
        // The post carries no form token, yet a redirect is expected and not the 400 of a bad
        // token: the session is checked first.
        if (method == "POST") request.Content = new FormUrlEncodedContent(new Dictionary<string, string> { ["To"] = "x", ["Title"] = "t" });

        using var response = await http.SendAsync(request);

        Assert.Equal(expected, response.StatusCode);
        // Resolving against the server's address accepts a relative or an absolute Location, and
        // StartsWith allows a query after the path.
        if (expected == HttpStatusCode.Redirect)
            Assert.StartsWith("/console/signin", new Uri(World.Address, response.Headers.Location!).PathAndQuery);
    }
}
