/*
 * Holds one player's session and sends that player's requests over the given HttpClient. Signing
 * up or in goes through PostJsonAsync, and Adopt stores the uid and tokens that later calls send.
 * A game call is built by Request, wrapped by CallAsync, sent by CallRawAsync and unpacked by
 * ReadReplyAsync into a Reply. Dt ties the calls together: a successful answer sets it and the
 * next Request sends it back, so requests that depend on the stamp must be built after the
 * previous answer has arrived.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;

namespace Quillnest.Server.Tests.Support;

/// <summary>Speaks the callable protocol as the game does: signs in, builds the common request node (its
/// "LOCAL_DT" read from <paramref name="time"/>) and keeps the record's "DT" from every answer.</summary>
public sealed class GameClient(HttpClient http, TimeProvider time)
{
    /// <summary>
    /// Result is the unpacked "result" text and Error the envelope's "error" object; either may be
    /// null. An empty body leaves both null, and Summary then ends in "result" whatever the status,
    /// so the status code matters when comparing summaries.
    /// </summary>
    public sealed record Reply(HttpStatusCode Status, JsonObject? Result, JsonObject? Error, HttpResponseMessage Response)
    {
        public int? ErrorCode => Result?["ERROR"]?["CODE"]?.GetValue<int>();
        public string? ErrorStatus => Error?["status"]?.GetValue<string>();

        /// <summary>Refused either way: an "ERROR" answer, or a request the protocol could not read.</summary>
        public bool Refused => ErrorCode is not null || ErrorStatus == "INVALID_ARGUMENT";

        /// <summary>The answer in short: the status code, then the error status, "ERROR" and its code, or "result".</summary>
        public string Summary => $"{(int)Status} {ErrorStatus ?? (ErrorCode is { } code ? $"ERROR {code}" : "result")}";
    }

    public string Uid { get; private set; } = "";
    public string IdToken { get; set; } = "";
    public string RefreshToken { get; private set; } = "";
    public long? Dt { get; set; }

    public async Task<GameClient> SignUpAsync()
    {
        Adopt(await PostJsonAsync("/auth/signUp", new JsonObject()));
        return this;
    }

    public async Task<JsonObject> SignInAsync(string provider, string subject)
    {
        var standIn = await PostJsonAsync($"/auth/standIn/{provider}/token", new JsonObject { ["subject"] = subject });
        var session = await PostJsonAsync($"/auth/signIn/{provider}", new JsonObject { ["token"] = standIn["token"]!.GetValue<string>() });
        Adopt(session);
        return session;
    }

    public void Adopt(JsonObject session)
    {
        Uid = session["uid"]!.GetValue<string>();
        IdToken = session["idToken"]!.GetValue<string>();
        RefreshToken = session["refreshToken"]!.GetValue<string>();
    }

    public async Task<JsonObject> PostJsonAsync(string path, JsonObject body, bool withToken = false)
    {
        using var response = await SendAsync(path, Encoding.UTF8.GetBytes(body.ToJsonString()), withToken ? IdToken : null);
        var text = await response.Content.ReadAsStringAsync();
        // Unlike the calls that return a Reply, a failure status throws here, with the body in the
        // message so a failing test shows the server's reason.
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"{path}: {(int)response.StatusCode} {text}");
        return (JsonObject)JsonNode.Parse(text)!;
    }

    /// <summary>The common request node for this client, then the operation's keys.</summary>
    public JsonObject Request(int apiType, JsonObject? keys = null, string? uuid = null)
    {
        var node = new JsonObject
        {
            ["UUID"] = uuid ?? Uid,
            ["LOCAL_DT"] = time.UnixMs().ToString(),
            ["API_TYPE"] = apiType,
            ["SERVER_VERSION"] = 1,
        };
        // Without a stamp the key is left out altogether; with one it goes out as text, although
        // answers carry it as a number.
        if (Dt is { } dt)
            node["DT"] = dt.ToString();
        // Written last, so a caller's key replaces a common one of the same name. The clone is
        // needed because a JsonNode can have only one parent, and the caller may use its keys
        // again.
        foreach (var (key, value) in keys ?? [])
            node[key] = value?.DeepClone();
        return node;
    }

    /// <summary>
    /// The request travels as JSON text inside "data", not as a nested object; ReadReplyAsync
    /// undoes the same wrapping on "result".
    /// </summary>
    public Task<Reply> CallAsync(string function, JsonObject request) =>
        CallRawAsync(function, new JsonObject { ["data"] = request.ToJsonString() }.ToJsonString());

    /// <summary>
    /// A null token means this client's own; an empty one sends the call without an Authorization
    /// header.
    /// </summary>
    public async Task<Reply> CallRawAsync(string function, string body, string? token = null, IDictionary<string, string>? headers = null)
    {
        var reply = await ReadReplyAsync(await SendAsync("/" + function, Encoding.UTF8.GetBytes(body), token ?? IdToken, headers));
        // An "ERROR" answer leaves the old stamp in place, even if it carries a "DT".
        if (reply.Result?["DT"] is { } dt && reply.ErrorCode is null)
            Dt = dt.GetValue<long>();
        return reply;
    }

    /// <summary>Posts the bytes as they are, with this client's token; the answer's stamp is not taken.</summary>
    public async Task<Reply> PostBytesAsync(string path, byte[] body, IDictionary<string, string>? headers = null) =>
        await ReadReplyAsync(await SendAsync(path, body, IdToken, headers));

    private static async Task<Reply> ReadReplyAsync(HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync();
        var envelope = text.Length > 0 ? JsonNode.Parse(text) as JsonObject : null;
        // A "result" that is missing, or is an object or array rather than a plain value, gives
        // null; a value that is not a string throws.
        var result = envelope?["result"] is JsonValue resultText ? JsonNode.Parse(resultText.GetValue<string>()) as JsonObject : null;
        return new Reply(response.StatusCode, result, envelope?["error"] as JsonObject, response);
    }

    /// <summary>"user" get-all: loads (or creates) the record and takes its stamp.</summary>
    public async Task<JsonObject> GetAllAsync(JsonObject? keys = null)
    {
        // Cleared before Request runs, so the call goes out without "DT"; CallRawAsync then takes
        // the stamp from the answer.
        Dt = null;
        var reply = await CallAsync("user", Request(1, keys));
        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.Null(reply.ErrorCode);
        return reply.Result!;
    }

    private Task<HttpResponseMessage> SendAsync(string path, byte[] body, string? token, IDictionary<string, string>? headers = null)
    {
        var message = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(body) };
        message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        if (!string.IsNullOrEmpty(token))
            message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        foreach (var (name, value) in headers ?? new Dictionary<string, string>())
            message.Headers.Add(name, value);
        return http.SendAsync(message);
    }
}
