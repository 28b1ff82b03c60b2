using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;

namespace Quillnest.Server.Tests.Support;

/// <summary>Speaks the callable protocol as the game does: signs in, builds the common request node and
/// keeps the record's "DT" from every answer.</summary>
public sealed class GameClient(HttpClient http)
{
    public sealed record Reply(HttpStatusCode Status, JsonObject? Result, JsonObject? Error, HttpResponseMessage Response)
    {
        public int? ErrorCode => Result?["ERROR"]?["CODE"]?.GetValue<int>();
        public string? ErrorStatus => Error?["status"]?.GetValue<string>();

        /// <summary>Refused either way: an "ERROR" answer, or a request the protocol could not read.</summary>
        public bool Refused => ErrorCode is not null || ErrorStatus == "INVALID_ARGUMENT";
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
        using var response = await SendAsync(path, body.ToJsonString(), withToken ? IdToken : null);
        var text = await response.Content.ReadAsStringAsync();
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
            ["LOCAL_DT"] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(),
            ["API_TYPE"] = apiType,
            ["SERVER_VERSION"] = 1,
        };
        if (Dt is { } dt)
            node["DT"] = dt.ToString();
        foreach (var (key, value) in keys ?? [])
            node[key] = value?.DeepClone();
        return node;
    }

    public Task<Reply> CallAsync(string function, JsonObject request) =>
        CallRawAsync(function, new JsonObject { ["data"] = request.ToJsonString() }.ToJsonString());

    public async Task<Reply> CallRawAsync(string function, string body, string? token = null, IDictionary<string, string>? headers = null)
    {
        var response = await SendAsync("/" + function, body, token ?? IdToken, headers);
        var text = await response.Content.ReadAsStringAsync();
        var envelope = text.Length > 0 ? JsonNode.Parse(text) as JsonObject : null;
        JsonObject? result = null;
        if (envelope?["result"] is JsonValue resultText)
        {
            result = JsonNode.Parse(resultText.GetValue<string>()) as JsonObject;
            if (result?["DT"] is { } dt && result["ERROR"] is null)
                Dt = dt.GetValue<long>();
        }
        return new Reply(response.StatusCode, result, envelope?["error"] as JsonObject, response);
    }

    /// <summary>"user" get-all: loads (or creates) the record and takes its stamp.</summary>
    public async Task<JsonObject> GetAllAsync(JsonObject? keys = null)
    {
        Dt = null;
        var reply = await CallAsync("user", Request(1, keys));
        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.Null(reply.ErrorCode);
        return reply.Result!;
    }

    private Task<HttpResponseMessage> SendAsync(string path, string body, string? token, IDictionary<string, string>? headers = null)
    {
        var message = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (!string.IsNullOrEmpty(token))
            message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        foreach (var (name, value) in headers ?? new Dictionary<string, string>())
            message.Headers.Add(name, value);
        return http.SendAsync(message);
    }
}
