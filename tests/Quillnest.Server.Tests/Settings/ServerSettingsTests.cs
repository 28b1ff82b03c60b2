/*
 * Starts a test server over a small temporary content folder and checks what operator calls may
 * change and what the server then answers. xUnit makes a new instance for each test case and
 * awaits InitializeAsync before it and DisposeAsync after it, so a case works with its own folder
 * and server. The tests send operator requests through OperatorCallAsync, then look at the outcome
 * with onGetServerData, with the server's IContentCatalog or with a plain GET under /content. The
 * files written at the start hold values that differ from the uploaded ones, so a value shows
 * which source it came from.
 */
using System.Net;
using System.Text.Json.Nodes;
using Quillnest.Server.Content;
using Quillnest.Server.Settings;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Settings;

public sealed class ServerSettingsTests : IAsyncLifetime
{
    private TestServer m_Server = null!;
    private GameClient m_Operator = null!;
    /// <summary>
    /// The inner "content" folder. Its parent carries the random name, holds secret.txt as well,
    /// and is what DisposeAsync deletes.
    /// </summary>
    private string m_ContentDir = null!;

    public async Task InitializeAsync()
    {
        m_ContentDir = Path.Combine(Path.GetTempPath(), "quillnest-content-" + Guid.NewGuid().ToString("N"), "content");
        // CreateDirectory makes the missing parents too, so the writes below, including the one
        // through "..", find their folders in place.
        var scripts = Directory.CreateDirectory(Path.Combine(m_ContentDir, "AOS", "3", "Scripts"));
        // The 5 is the baseline: a refused upload must leave it, and an accepted one replaces it
        // with 9.
        await File.WriteAllTextAsync(Path.Combine(scripts.FullName, "VALUE.json"), """[{"INDEX":30000,"VALUE":5}]""");
        await File.WriteAllTextAsync(Path.Combine(scripts.FullName, "SHOP.json"), """[{"INDEX":1}]""");
        await File.WriteAllTextAsync(Path.Combine(m_ContentDir, "AOS", "3", "BundleData.json"), """{"VERSION":3}""");
        // The file must really exist, or a request that failed to reach it would prove nothing
        // about the folder's boundary.
        await File.WriteAllTextAsync(Path.Combine(m_ContentDir, "..", "secret.txt"), "outside the content folder");
        await File.WriteAllTextAsync(Path.Combine(m_ContentDir, "ServerData.json"), """{"AOS":{"ESSENTIAL_VERSION":1},"NOTICE":{"Korean":[]}}""");
        m_Server = await TestServer.StartAsync(contentDir: m_ContentDir);
        m_Operator = m_Server.NewClient();
    }

    public async Task DisposeAsync()
    {
        // The server goes first, so that it no longer uses the folder when the folder is deleted.
        await m_Server.DisposeAsync();
        Directory.Delete(Path.GetDirectoryName(m_ContentDir)!, recursive: true);
    }

    /// <summary>
    /// The request is serialised and placed in "data" as a string, so the body is JSON inside JSON.
    /// A null key sends no credential header at all, which is a different case from a wrong key:
    /// the first is answered 401, the second 403.
    /// </summary>
    private Task<GameClient.Reply> OperatorCallAsync(string function, JsonObject request, string? key = TestServer.OperatorKey) =>
        m_Operator.CallRawAsync(function, new JsonObject { ["data"] = request.ToJsonString() }.ToJsonString(), token: "",
            headers: key is null ? null : new Dictionary<string, string> { [OperatorCredential.HeaderName] = key });

    /// <summary>
    /// Shared by the tests, which pass it on only as text. A JsonNode can have one parent, so
    /// putting the object itself into a request would fail the second time.
    /// </summary>
    private static readonly JsonObject AosBlock = new()
    {
        ["ESSENTIAL_VERSION"] = 30,
        ["REVIEW_VERSION"] = 37,
        ["URL"] = "https://store.example/quillnest",
        ["VERSION"] = new JsonObject
        {
            ["1.3.6"] = new JsonObject { ["BUNDLE_VERSION"] = 3, ["SERVER_VERSION"] = 3, ["STATE"] = "Release", ["VERSION_CODE"] = 36 },
        },
    };

    /// <summary>
    /// No key means Unauthorized, and a key that does not match means Forbidden. The last row is
    /// the right key with one character added, so a comparison that stopped at the key's own length
    /// would be caught.
    /// </summary>
    public static TheoryData<string, string?, HttpStatusCode> OperatorRefusals => new()
    {
        { "uploadServerPlatformData", null, HttpStatusCode.Unauthorized },
        { "uploadServerPlatformData", "wrong", HttpStatusCode.Forbidden },
        { "checkServerData", null, HttpStatusCode.Unauthorized },
        { "checkServerData", "wrong", HttpStatusCode.Forbidden },
        { "uploadServerData", null, HttpStatusCode.Unauthorized },
        { "uploadServerData", TestServer.OperatorKey + "x", HttpStatusCode.Forbidden },
    };

    [Theory]
    [MemberData(nameof(OperatorRefusals))]
    public async Task OperatorFunctionsNeedTheOperatorCredential(string function, string? key, HttpStatusCode status)
    {
        // One body carries the fields for the three functions. Had it got through, VALUE would be
        // an empty table and ESSENTIAL_VERSION would be 30.
        var request = new JsonObject
        {
            ["PLATFORM"] = "AOS", ["DATA"] = AosBlock.ToJsonString(), ["SERVER_VERSION"] = 3,
            ["TABLE"] = new JsonObject { ["VALUE"] = "[]" },
        };

        var reply = await OperatorCallAsync(function, request, key);

        Assert.Equal(status, reply.Status);
        // The status alone would not show a write made before the refusal, so the settings and the
        // table are read back as well.
        var settings = await m_Operator.CallRawAsync("onGetServerData", """{"data":""}""");
        Assert.Equal(1, settings.Result!["AOS"]!["ESSENTIAL_VERSION"]!.GetValue<int>());
        var value = await m_Server.Services.GetRequiredService<IContentCatalog>().GetTableAsync(3, "VALUE");
        Assert.Equal(5, value![0]!["VALUE"]!.GetValue<int>());
    }

    [Fact]
    public async Task ServerWithoutAnOperatorKeyRefusesEveryOperatorCall()
    {
        // A second server, apart from the one of InitializeAsync. The header is sent, so the
        // answer is Forbidden rather than Unauthorized: with no key configured, nothing can match.
        await using var server = await TestServer.StartAsync(operatorKey: null);
        var reply = await server.NewClient().CallRawAsync("checkServerData", """{"data":"{\"SERVER_VERSION\":1}"}""", token: "",
            headers: new Dictionary<string, string> { [OperatorCredential.HeaderName] = "" + "anything" });

        Assert.Equal(HttpStatusCode.Forbidden, reply.Status);
    }

    [Fact]
    public async Task UploadedPlatformBlockAndNoticesAreServedOverTheShippedDefaults()
    {
        var shipped = (await m_Operator.CallRawAsync("onGetServerData", """{"data":""}""")).Result!;
        Assert.Equal("""{"Korean":[]}""", shipped["NOTICE"]!.ToJsonString());

        var notices = new JsonObject { ["English"] = new JsonArray(new JsonObject { ["IMAGE_PATH"] = "n1.png", ["ORDER_BY_ASC"] = 1 }) };
        var upload = await OperatorCallAsync("uploadServerPlatformData", new JsonObject
        {
            ["PLATFORM"] = "AOS", ["DATA"] = AosBlock.ToJsonString(), ["NOTICE"] = notices.ToJsonString(),
        });
        Assert.Equal(1, upload.Result!["RESULT"]!.GetValue<int>());

        var settings = (await m_Operator.CallRawAsync("onGetServerData", """{"data":""}""")).Result!;

        // The comparison is by text, so the order of members and the form of numbers must survive
        // the upload too.
        Assert.Equal(AosBlock.ToJsonString(), settings["AOS"]!.ToJsonString());
        Assert.Equal(notices.ToJsonString(), settings["NOTICE"]!.ToJsonString());
        // IOS was neither in ServerData.json nor uploaded, so the answer must leave it out.
        Assert.False(settings.ContainsKey("IOS"));
    }

    /// <summary>
    /// Only a path that starts with a single slash is turned into a full address.
    /// "//cdn.example/..." starts with a slash too but names another host, so it must come back
    /// unchanged, as must a bare file name and an empty path.
    /// </summary>
    [Theory]
    [InlineData("/content/Notice/festival.png", true)]
    [InlineData("https://cdn.example/notice/festival.png", false)]
    [InlineData("//cdn.example/notice/festival.png", false)]
    [InlineData("festival.png", false)]
    [InlineData("", false)]
    public async Task ANoticePictureNamedByAPathOnTheServiceIsAnsweredAsThatServicesAddress(string path, bool resolved)
    {
        // Both shapes of a language's collection: a list and an object keyed by row.
        var notices = new JsonObject
        {
            ["English"] = new JsonArray(new JsonObject { ["IMAGE_PATH"] = path }),
            ["German"] = new JsonObject { ["0"] = new JsonObject { ["IMAGE_PATH"] = path } },
        };
        await OperatorCallAsync("uploadServerPlatformData", new JsonObject
        {
            ["PLATFORM"] = "AOS", ["DATA"] = AosBlock.ToJsonString(), ["NOTICE"] = notices.ToJsonString(),
        });

        var answer = (await m_Operator.CallRawAsync("onGetServerData", """{"data":""}""")).Result!["NOTICE"]!;

        // The expected address is the path joined to the test server's own base address, so it
        // follows whatever host and port the server got.
        var expected = resolved ? new Uri(m_Server.Http.BaseAddress!, path).AbsoluteUri : path;
        Assert.Equal(expected, answer["English"]![0]!["IMAGE_PATH"]!.GetValue<string>());
        Assert.Equal(expected, answer["German"]!["0"]!["IMAGE_PATH"]!.GetValue<string>());
    }

    [Fact]
    public async Task UploadedTablesWinOverTheContentFolderForTheirVersion()
    {
        var catalog = m_Server.Services.GetRequiredService<IContentCatalog>();
        // Reading before the upload matters: a catalog that went on answering from this first read
        // would still give 5 at the end instead of 9.
        Assert.Equal(5, (await catalog.GetTableAsync(3, "VALUE"))![0]!["VALUE"]!.GetValue<int>());

        var upload = await OperatorCallAsync("uploadServerData", new JsonObject
        {
            ["SERVER_VERSION"] = 3, ["TABLE"] = new JsonObject { ["VALUE"] = """[{"INDEX":30000,"VALUE":9}]""" },
        });
        var check = await OperatorCallAsync("checkServerData", new JsonObject { ["SERVER_VERSION"] = 3 });

        Assert.Equal(1, upload.Result!["COUNT"]!.GetValue<int>());
        // Only the uploaded name is listed. SHOP exists for version 3 as well, but just in the
        // folder.
        Assert.Equal(["VALUE"], check.Result!["TABLE"]!.AsArray().Select(n => n!.GetValue<string>()));
        Assert.Equal(9, (await catalog.GetTableAsync(3, "VALUE"))![0]!["VALUE"]!.GetValue<int>());
        // An upload replaces single tables, not the version: SHOP still comes from the folder, and
        // version 4 gains nothing from an upload for version 3.
        Assert.NotNull(await catalog.GetTableAsync(3, "SHOP"));
        Assert.Null(await catalog.GetTableAsync(4, "VALUE"));
    }

    /// <summary>
    /// Seen from the folder of version 3, the first two names lead to the existing VALUE file, so a
    /// null shows that the name was refused, not that the file was missing. The same names must be
    /// refused on upload.
    /// </summary>
    [Theory]
    [InlineData("../3/Scripts/VALUE")]
    [InlineData("Scripts/VALUE")]
    [InlineData("VALUE.json")]
    [InlineData("")]
    public async Task TableNamesCannotLeaveTheVersionFolder(string name)
    {
        var catalog = m_Server.Services.GetRequiredService<IContentCatalog>();
        Assert.Null(await catalog.GetTableAsync(3, name));
        var upload = await OperatorCallAsync("uploadServerData", new JsonObject
        {
            ["SERVER_VERSION"] = 3, ["TABLE"] = new JsonObject { [name] = "[]" },
        });
        Assert.Equal(1000, upload.ErrorCode);
    }

    [Fact]
    public async Task ContentFolderIsServedAsStaticFiles()
    {
        Assert.Equal("""{"VERSION":3}""", await m_Server.Http.GetStringAsync("/content/AOS/3/BundleData.json"));
        // The dots or slashes are percent-encoded because the client's Uri would fold a plain ".."
        // away before sending. Any status but 200 passes, since only serving the file would be
        // wrong.
        foreach (var path in new[] { "/content/%2e%2e/secret.txt", "/content/..%2fsecret.txt", "/content/%2e%2e%2fsecret.txt" })
        {
            var response = await m_Server.Http.GetAsync(path);
            Assert.NotEqual(HttpStatusCode.OK, response.StatusCode);
        }
    }
}
