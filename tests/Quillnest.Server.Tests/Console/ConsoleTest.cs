using System.Text.Json.Nodes;
using Microsoft.Playwright;
using Quillnest.Server.Tests.Rules;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Console;

/// <summary>A service with the test tables and a fresh browser profile for each test; the browser is the class's.</summary>
public abstract class ConsoleTest(ConsoleBrowser browser) : IClassFixture<ConsoleBrowser>, IAsyncLifetime
{
    protected RuleWorld World { get; private set; } = null!;
    protected IPage Page { get; private set; } = null!;
    protected ConsoleBrowser Browser => browser;

    public async Task InitializeAsync()
    {
        World = await RuleWorld.StartAsync();
        Page = await browser.OpenAsync(World.Address);
    }

    public async Task DisposeAsync()
    {
        await Page.Context.CloseAsync();
        await World.DisposeAsync();
    }

    protected async Task SignInAsync()
    {
        await ConsoleBrowser.SignInAsync(Page, RuleWorld.OperatorKey);
        Assert.EndsWith("/console", Page.Url);
    }

    /// <summary>What the game's title is answered before sign-in.</summary>
    protected async Task<JsonObject> ServerDataAsync()
    {
        using var http = new HttpClient { BaseAddress = World.Address };
        var reply = await new GameClient(http, World.Time).CallRawAsync("onGetServerData", """{"data":""}""");
        return reply.Result!;
    }

    /// <summary>The lines the console logged for operators.</summary>
    protected IEnumerable<string> OperatorLog() =>
        World.Log.Entries.Where(e => e.Category == Quillnest.Server.OperatorConsole.OperatorActions.kLOG_CATEGORY).Select(e => e.Message);
}
