/*
 * Checks what the running server reports about itself: log lines, metrics and health. The first
 * two tests drive a TestServer through a GameClient, then read the captured log entries or the
 * text of /metrics. The readiness test builds the real application on a temporary directory
 * instead, because it has to leave out the migration and choose which content exists.
 */
using System.Net;
using System.Text.Json.Nodes;
using Quillnest.Server.Hosting;
using Quillnest.Server.Observability;
using Quillnest.Server.Settings;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Observability;

[Collection(MetricsCollection.Name)]
public sealed class TelemetryTests
{
    [Fact]
    public async Task EachCallIsOneLogLineWithItsFactsAndNoTokenOrSecret()
    {
        await using var server = await TestServer.StartAsync(operations: TestOperations.Register);
        var client = await server.NewClient().SignUpAsync();
        await client.GetAllAsync();
        // The empty request is refused, while the headers supply a request id to be echoed and an
        // operator key that must not show up in the log.
        var refused = await client.CallRawAsync(TestOperations.Grant.Function, "{\"data\":\"{}\"}",
            headers: new Dictionary<string, string> { [RequestIds.HeaderName] = "bug-report-17", [Quillnest.Server.Settings.OperatorCredential.HeaderName] = TestServer.OperatorKey });
        // Sends the refresh token through the server once more. The answer is not adopted, so the
        // client still holds the token that was sent when the log is searched.
        await client.PostJsonAsync("/auth/refresh", new JsonObject { ["refreshToken"] = client.RefreshToken });

        var lines = server.Log.Entries.Where(e => e.Category == CallRecord.kLOG_CATEGORY).Select(e => e.Message).ToList();

        Assert.Equal(["bug-report-17"], refused.Response.Headers.GetValues(RequestIds.HeaderName));
        // Only the load and the refused grant count as calls; sign-up and refresh leave no line in
        // this category.
        Assert.Equal(2, lines.Count);
        Assert.Matches(@"^call user 1 OK [\d.]+ ms \S+$", lines[0]);
        // The dash stands where the first line has its API type, and the line ends with the id the
        // caller sent.
        Assert.Matches($@"^call {TestOperations.Grant.Function} - INVALID_ARGUMENT [\d.]+ ms bug-report-17$", lines[1]);
        // Searches all captured entries in every category, not just the two call lines.
        foreach (var entry in server.Log.Entries)
            foreach (var secret in new[] { client.IdToken, client.RefreshToken, TestServer.OperatorKey })
                Assert.DoesNotContain(secret, entry.ToString());
    }

    [Fact]
    public async Task MetricsCountCallsByResultRefusalsAndActivePlayers()
    {
        // A burst of 3 is small enough for the calls below to empty the bucket.
        await using var server = await TestServer.StartAsync(operations: TestOperations.Register, rateLimit: new RateLimitSettings { Burst = 3, PerSecond = 1 });
        var client = await server.NewClient().SignUpAsync();
        // The refused API type first, while the bucket is surely full.
        await client.CallAsync("user", client.Request(99));
        await client.GetAllAsync();
        await client.CallAsync("user", client.Request(1));
        // The account's bucket is empty now: these are refused before they are served (a slow machine may
        // have refilled a token in the meantime, so more than one is sent).
        for (int i = 0; i < 4; i++) await client.CallAsync("noSuchFunction", client.Request(1));

        var text = await server.Http.GetStringAsync("/metrics");

        // The bucket refills on the wall clock, so on a slow machine which of the calls it refused may vary;
        // what is counted and under which labels may not.
        Assert.Matches(@"quillnest_calls_total\{[^}]*function=""user""[^}]*result=""OK""[^}]*\} [12]\b", text);
        Assert.Matches(@"quillnest_calls_total\{[^}]*function=""user""[^}]*result=""1001""[^}]*\} 1\b", text);
        // The +Inf bucket of a histogram counts every observation: the call refused with 1001 plus
        // one or two successful ones gives 2 or 3.
        Assert.Matches(@"quillnest_call_duration_seconds_bucket\{[^}]*function=""user""[^}]*le=""\+Inf""[^}]*\} [23]\b", text);
        Assert.Matches(@"quillnest_rate_limit_refusals_total(\{[^}]*\})? [1-4]\b", text);
        Assert.Matches(@"quillnest_players_active(\{[^}]*\})? 1", text);
        // A name made up by a caller must not become a label, even if a refilled token lets that
        // call through; otherwise callers could create any number of series.
        Assert.DoesNotContain("noSuchFunction", text);
    }

    /// <summary>
    /// Content exists for version 5 only. The first row meets both conditions, the second serves
    /// version 6 without tables, and the third skips the migration.
    /// </summary>
    [Theory]
    [InlineData(true, 5, HttpStatusCode.OK)]
    [InlineData(true, 6, HttpStatusCode.ServiceUnavailable)]
    [InlineData(false, 5, HttpStatusCode.ServiceUnavailable)]
    public async Task ReadyOnlyWhileTheStoreIsMigratedAndEveryServedVersionHasItsTables(bool migrated, int servedVersion, HttpStatusCode ready)
    {
        var root = Directory.CreateTempSubdirectory("quillnest-ready-").FullName;
        try
        {
            var scripts = Directory.CreateDirectory(Path.Combine(root, "content", "AOS", "5", "Scripts")).FullName;
            File.WriteAllText(Path.Combine(scripts, "ITEM.json"), "[]");
            File.WriteAllText(Path.Combine(root, "content", "ServerData.json"),
                """{"AOS":{"VERSION":{"1.0.0":{"SERVER_VERSION":""" + servedVersion + """}}},"NOTICE":{}}""");
            var options = ServerOptions.ForEmbedded(root, Path.Combine(root, "content"));
            await using var app = QuillnestServer.Build(options);
            // Building does not migrate by itself, and the server still starts without it, so
            // readiness is what has to report the gap.
            if (migrated) await QuillnestServer.MigrateAsync(app);
            await app.StartAsync();
            // The address is read after StartAsync, when the server is listening.
            using var http = new HttpClient { BaseAddress = new Uri(app.Urls.First()) };

            var answer = await http.GetAsync("/health/ready");

            Assert.Equal(ready, answer.StatusCode);
            // Liveness must not follow readiness: the process answers here even when it is not
            // ready to serve.
            Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/health/live")).StatusCode);
            Assert.Equal("ok", await http.GetStringAsync("/health"));
            var report = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
            // In the version 6 row the store is still healthy, so the 503 there comes from another
            // check.
            Assert.Equal(migrated ? "Healthy" : "Unhealthy", report["checks"]!["store"]!["status"]!.GetValue<string>());
            await app.StopAsync();
        }
        finally
        {
            // Pooled connections can keep the database file open, which would make the delete
            // below fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(root, recursive: true);
        }
    }
}
