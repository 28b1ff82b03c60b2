using System.Buffers.Text;
using System.Net;
using System.Text;
using Quillnest.Server.Identity;
using Quillnest.Server.Protocol;
using Quillnest.Server.Settings;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Protocol;

/// <summary>
/// Text that is not Unicode, or holds U+0000, in every place a request carries text: the bearer token,
/// the envelope, the request text inside it, texts inside texts and the auth bodies. Each is refused as a
/// request the service cannot read (a token as no token at all), never an internal fault, and nothing
/// logs an exception.
/// </summary>
public sealed class BrokenTextTests : IAsyncLifetime
{
    /// <summary>Fragments as they stand between the quotes of a JSON string on the wire.</summary>
    private static readonly Dictionary<string, byte[]> FragmentBytes = new()
    {
        ["byte FF"] = [0xFF],
        ["broken two-byte sequence"] = [0xC3, 0x28],
        ["lone continuation byte"] = [0x80],
        ["overlong slash"] = [0xC0, 0xAF],
        ["overlong three-byte NUL"] = [0xE0, 0x80, 0x80],
        ["overlong four-byte slash"] = [0xF0, 0x80, 0x80, 0xAF],
        ["surrogate as raw bytes"] = [0xED, 0xA0, 0x80],
        ["beyond U+10FFFF"] = [0xF4, 0x90, 0x80, 0x80],
        ["raw NUL"] = [0x00],
        ["lone high surrogate escape"] = @"\uD800"u8.ToArray(),
        ["lone low surrogate escape"] = @"x\uDC00y"u8.ToArray(),
        ["surrogate escapes reversed"] = @"\uDC00\uD800"u8.ToArray(),
        ["NUL escape"] = @"a\u0000b"u8.ToArray(),
    };

    public static TheoryData<string> Fragments => new(FragmentBytes.Keys);

    private static readonly string[] OperatorFunctions = ["uploadServerPlatformData", "checkServerData", "uploadServerData"];

    private readonly string m_ContentDir = Path.Combine(Path.GetTempPath(), "quillnest-text-" + Guid.NewGuid().ToString("N"));
    private TestServer m_Server = null!;
    private GameClient m_Client = null!;
    private string[] m_Functions = [];

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(m_ContentDir);
        await File.WriteAllTextAsync(Path.Combine(m_ContentDir, "probe.txt"), "probe");
        m_Server = await TestServer.StartAsync(operations: TestOperations.Register, contentDir: m_ContentDir);
        m_Client = await m_Server.NewClient().SignUpAsync();
        await m_Client.GetAllAsync();
        m_Functions = m_Server.Services.GetServices<ICallableFunction>().Select(f => f.Name).ToArray();
    }

    public async Task DisposeAsync()
    {
        await m_Server.DisposeAsync();
        Directory.Delete(m_ContentDir, recursive: true);
    }

    [Theory]
    [MemberData(nameof(Fragments))]
    public async Task BrokenTextInAnyBodyIsInvalidArgument(string fragment)
    {
        var bad = FragmentBytes[fragment];
        var escapeOnly = IsEscapeOnly(bad);
        var failures = new List<string>();
        async Task ExpectAsync(string place, string path, byte[] body, string expected)
        {
            var answer = await AnswerAsync(path, body);
            if (answer != expected)
                failures.Add($"{path} {place}: {answer}");
        }

        foreach (var function in m_Functions)
        {
            var path = "/" + function;
            await ExpectAsync("envelope data", path, Fill("""{"data":"§"}""", bad), InvalidArgument);
            await ExpectAsync("envelope member name", path, Fill("""{"data":"","§":1}""", bad), InvalidArgument);
            // Raw bytes break the envelope itself; an escape only the request text, which the server-data call never reads.
            var inner = escapeOnly && function == "onGetServerData" ? "200 result" : InvalidArgument;
            foreach (var (place, request) in InnerRequests(bad))
                await ExpectAsync(place, path, Envelope(request), inner);
        }
        await ExpectAsync("report UUID", "/onUpdateActiveDT", Fill("""{"data":{"UUID":"§","PACKET":"1"}}""", bad), InvalidArgument);
        await ExpectAsync("report PACKET", "/onUpdateActiveDT", Fill($$$"""{"data":{"UUID":"{{{m_Client.Uid}}}","PACKET":"1§"}}""", bad), InvalidArgument);

        foreach (var (path, key) in new[] { ("/auth/signIn/google", "token"), ("/auth/link/google", "token"), ("/auth/refresh", "refreshToken"), ("/auth/standIn/google/token", "subject") })
        {
            await ExpectAsync($"\"{key}\"", path, Fill($$"""{"{{key}}":"§"}""", bad), InvalidArgument);
            await ExpectAsync("member name", path, Fill($$"""{"{{key}}":"x","§":"y"}""", bad), InvalidArgument);
        }

        // A table is a text inside the request text: the upload refuses it as it refuses any table it cannot read.
        var table = Fill("""{"SERVER_VERSION":1,"TABLE":{"VALUE":"[\"§\"]"}}""", Escaped(bad));
        await ExpectAsync("table text", "/uploadServerData", Envelope(table), escapeOnly ? "200 ERROR 1000" : InvalidArgument);

        Assert.Empty(failures);
        Assert.Empty(m_Server.Log.Faults);
    }

    [Theory]
    [MemberData(nameof(Fragments))]
    public async Task BrokenTextInTheTokenCountsAsNoToken(string fragment)
    {
        var bad = FragmentBytes[fragment];
        var escapeOnly = IsEscapeOnly(bad);
        var tokens = new Dictionary<string, byte[]>
        {
            ["algorithm"] = Token(Fill("""{"alg":"§","typ":"JWT"}""", bad), Fill("""{"sub":"x"}""", bad)),
            ["header member name"] = Token(Fill("""{"alg":"HS256","§":1}""", bad), Fill("""{"sub":"x"}""", bad)),
            ["subject"] = Token(Fill("""{"alg":"HS256","typ":"JWT"}""", bad), Fill("""{"sub":"§","exp":99999999999}""", bad)),
            ["header bytes"] = [.. "eyJhbGciOiJIUzI1NiJ9."u8, .. bad],
        };
        var failures = new List<string>();
        foreach (var (route, send) in Routes())
        {
            var baseline = await send(null);
            foreach (var (place, token) in tokens)
            {
                var status = await send(token);
                // Bytes that are not ASCII in a header are the HTTP layer's own bad request, before any route.
                var expected = place == "header bytes" && !escapeOnly ? HttpStatusCode.BadRequest : baseline;
                if (status != expected)
                    failures.Add($"{route} token {place}: {(int)status}, expected {(int)expected} (without a token {(int)baseline})");
            }
        }

        Assert.Empty(failures);
        Assert.Empty(m_Server.Log.Faults);
    }

    /// <summary>Every route with a request it accepts, sent with the given Authorization token bytes.</summary>
    private IEnumerable<(string Route, Func<byte[]?, Task<HttpStatusCode>> Send)> Routes()
    {
        Func<byte[]?, Task<HttpStatusCode>> Post(string path, Func<byte[]> body, bool asOperator = false) => token =>
        {
            var headers = new List<(string, byte[])> { ("Content-Type", "application/json"u8.ToArray()) };
            if (token is not null)
                headers.Add(("Authorization", [.. "Bearer "u8, .. token]));
            if (asOperator)
                headers.Add((OperatorCredential.HeaderName, Encoding.ASCII.GetBytes(TestServer.OperatorKey)));
            return RawHttp.SendAsync(m_Server.Address, "POST", path, headers, body());
        };
        Func<byte[]?, Task<HttpStatusCode>> Get(string path) => token =>
            RawHttp.SendAsync(m_Server.Address, "GET", path, token is null ? [] : [("Authorization", [.. "Bearer "u8, .. token])]);

        foreach (var function in m_Functions)
        {
            var asOperator = OperatorFunctions.Contains(function);
            yield return (function, Post("/" + function, () => Envelope(Encoding.UTF8.GetBytes(m_Client.Request(1).ToJsonString())), asOperator));
        }
        yield return ("/auth/signUp", Post("/auth/signUp", () => "{}"u8.ToArray()));
        yield return ("/auth/signIn/google", Post("/auth/signIn/google", () => Encoding.UTF8.GetBytes($$"""{"token":"{{StandInToken()}}"}""")));
        yield return ("/auth/link/facebook", Post("/auth/link/facebook", () => Encoding.UTF8.GetBytes($$"""{"token":"{{StandInToken()}}"}""")));
        yield return ("/auth/refresh", Post("/auth/refresh", () => Encoding.UTF8.GetBytes($$"""{"refreshToken":"{{m_Client.RefreshToken}}"}""")));
        yield return ("/auth/signOut", Post("/auth/signOut", () => "{}"u8.ToArray()));
        yield return ("/auth/standIn/google/token", Post("/auth/standIn/google/token", () => "{}"u8.ToArray()));
        yield return ("/health", Get("/health"));
        yield return ("/content/probe.txt", Get("/content/probe.txt"));
    }

    private string StandInToken() =>
        m_Server.Services.GetRequiredService<Quillnest.Server.Identity.ProviderTokens>().IssueStandIn("google", "subject-1")!;

    /// <summary>Request texts of this player holding the fragment in a value, a member name and deep inside.</summary>
    private IEnumerable<(string Place, byte[] Request)> InnerRequests(byte[] bad)
    {
        var (uid, dt) = (m_Client.Uid, m_Client.Dt);
        yield return ("request UUID", Fill($$"""{"UUID":"§","LOCAL_DT":"1","API_TYPE":1,"SERVER_VERSION":1,"DT":"{{dt}}"}""", bad));
        yield return ("request member name", Fill($$"""{"UUID":"{{uid}}","LOCAL_DT":"1","API_TYPE":1,"SERVER_VERSION":1,"DT":"{{dt}}","§":1}""", bad));
        yield return ("request nested text", Fill($$$"""{"UUID":"{{{uid}}}","LOCAL_DT":"1","API_TYPE":1,"SERVER_VERSION":1,"DT":"{{{dt}}}","SELECTED_ITEM":{"1":[{"NAME":"§"}]}}""", bad));
    }

    private static byte[] Envelope(byte[] request) => Fill("""{"data":"§"}""", Escaped(request));

    /// <summary>A fragment written with JSON escapes only, so the bytes on the wire stay printable ASCII.</summary>
    private static bool IsEscapeOnly(byte[] fragment) => fragment.All(b => b is > 0 and < 0x80);

    /// <summary>JSON text as the content of a JSON string: quotes and backslashes escaped, every other byte as it is.</summary>
    private static byte[] Escaped(byte[] text) =>
        text.SelectMany(b => b is (byte)'"' or (byte)'\\' ? new[] { (byte)'\\', b } : [b]).ToArray();

    private static byte[] Token(byte[] header, byte[] claims) =>
        Encoding.ASCII.GetBytes(Base64Url.EncodeToString(header) + "." + Base64Url.EncodeToString(claims) + ".c2ln");

    /// <summary>The template's UTF-8 with <paramref name="bytes"/> in place of its one "§".</summary>
    private static byte[] Fill(string template, byte[] bytes)
    {
        var at = template.IndexOf('§');
        return at < 0 ? Encoding.UTF8.GetBytes(template) : [.. Encoding.UTF8.GetBytes(template[..at]), .. bytes, .. Encoding.UTF8.GetBytes(template[(at + 1)..])];
    }

    private const string InvalidArgument = "400 INVALID_ARGUMENT";

    private async Task<string> AnswerAsync(string path, byte[] body) =>
        (await m_Client.PostBytesAsync(path, body, new Dictionary<string, string> { [OperatorCredential.HeaderName] = TestServer.OperatorKey })).Summary;
}
