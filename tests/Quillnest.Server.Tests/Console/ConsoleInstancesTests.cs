using Quillnest.Server.Store;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Console;

/// <summary>Behind a balancer an operator meets any instance: the session and the form keys live in the shared store.</summary>
public sealed class ConsoleInstancesTests(PostgresCluster cluster, ConsoleBrowser browser)
    : IClassFixture<PostgresCluster>, IClassFixture<ConsoleBrowser>
{
    [Fact]
    public async Task ASessionOpenedOnOneInstanceSendsAFormOnAnother()
    {
        var schema = await cluster.NewSchemaAsync();
        await using var first = await TestServer.StartAsync(postgres: schema);
        await using var second = await TestServer.StartAsync(postgres: schema);
        var player = await second.NewClient().SignUpAsync();
        await player.GetAllAsync();
        var page = await browser.OpenAsync(first.Address);
        try
        {
            await ConsoleBrowser.SignInAsync(page, TestServer.OperatorKey);

            // Cookies are kept per host, not per port: the browser brings the first instance's session along.
            await page.GotoAsync(new Uri(second.Address, "/console/mail").ToString());
            await page.FillAsync("#To", player.Uid);
            await page.FillAsync("#Title", "From the other instance");
            await ConsoleBrowser.SubmitAsync(page);

            Assert.Contains("Sent to 1", await page.Locator("#sent").TextContentAsync());
            Assert.Single((await player.GetAllAsync())["MAIL"]!.AsObject());
            // Not a file of this machine's, which the two test instances would share anyway.
            Assert.NotEmpty(await second.Services.GetRequiredService<IPlayerStore>().ListSettingKeysAsync("console-keys/"));
        }
        finally
        {
            await page.Context.CloseAsync();
        }
    }
}
