/*
 * Simulates many players against the service, holding each one's uid, token and last "DT" in
 * parallel arrays indexed by client number. SignUpAsync fills the arrays and has to come first,
 * since later calls send what it stored. GetAllAsync and StateChangeAsync build a request, post it
 * through CallRawAsync and keep the "DT" that comes back for the next state change. All players
 * share one HTTP client, so the token is set on each message and not on the client.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Quillnest.Shared.Wire;

namespace Quillnest.Benchmarks.Load;

/// <summary>Signed-up players calling one or more service instances over one pooled HTTP client: each
/// keeps its own token and its last "DT", and calls the instance its index picks.</summary>
public sealed class GameClients : IDisposable
{
    /// <summary>
    /// Beyond 1024 simultaneous calls to one server, further calls wait for a free connection, and
    /// that wait would show in measured latencies.
    /// </summary>
    private readonly HttpClient m_Http = new(new SocketsHttpHandler { MaxConnectionsPerServer = 1024 });
    private readonly Uri[] m_Servers;
    private readonly string[] m_Uids;
    private readonly string[] m_Tokens;
    /// <summary>
    /// Slots are read and written without a lock. Different clients may call in parallel, but one
    /// client has to finish a call before starting its next, or its stamps could get out of order.
    /// </summary>
    private readonly long[] m_Dts;

    private GameClients(Uri[] servers, int count)
    {
        m_Servers = servers;
        m_Uids = new string[count];
        m_Tokens = new string[count];
        m_Dts = new long[count];
    }

    public string Uid(int client) => m_Uids[client];

    /// <summary>The same players calling another address.</summary>
    public GameClients Against(Uri server)
    {
        // The arrays are copied, so stamps move on separately from here. The copy also has its own
        // HTTP client and needs its own Dispose.
        var copy = new GameClients([server], m_Uids.Length);
        m_Uids.CopyTo(copy.m_Uids, 0);
        m_Tokens.CopyTo(copy.m_Tokens, 0);
        m_Dts.CopyTo(copy.m_Dts, 0);
        return copy;
    }

    /// <summary>Signs up <paramref name="count"/> players and loads each one's record once.</summary>
    public static async Task<GameClients> SignUpAsync(IReadOnlyList<Uri> servers, int count)
    {
        var clients = new GameClients([.. servers], count);
        await Task.WhenAll(Enumerable.Range(0, count).Select(async c =>
        {
            // There is no token yet, so this call goes without one. The uid and token are stored
            // before GetAllAsync, which sends both and records the first "DT".
            var session = await clients.PostAsync(c, "/auth/signUp", "{}", bearer: false);
            clients.m_Uids[c] = session["uid"]!.GetValue<string>();
            clients.m_Tokens[c] = session["idToken"]!.GetValue<string>();
            await clients.GetAllAsync(c);
        }));
        return clients;
    }

    /// <summary>"user" get-all; answers the raw response bytes.</summary>
    public async Task<byte[]> GetAllAsync(int client)
    {
        var bytes = await CallRawAsync(client, WireOperations.UserGetAll.Function, Request(client, WireOperations.UserGetAll.ApiType, dt: null));
        var answer = Result(bytes);
        m_Dts[client] = answer["DT"]!.GetValue<long>();
        return bytes;
    }

    /// <summary>A state change that stamps a new "DT" and records its answer (onUpdateUserData, no mail to drop).</summary>
    public async Task StateChangeAsync(int client)
    {
        var request = Request(client, WireOperations.UpdateUserData.ApiType, m_Dts[client]);
        request["MAIL"] = new JsonObject();
        var answer = Result(await CallRawAsync(client, WireOperations.UpdateUserData.Function, request));
        // An answer without "DT" throws with the answer's text and leaves the old stamp in place.
        m_Dts[client] = answer["DT"]?.GetValue<long>() ?? throw new InvalidOperationException(answer.ToJsonString());
    }

    public async Task<byte[]> GetBytesAsync(Uri address)
    {
        using var response = await m_Http.GetAsync(address);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsByteArrayAsync();
    }

    private JsonObject Request(int client, int apiType, long? dt)
    {
        var node = new JsonObject
        {
            ["UUID"] = m_Uids[client],
            ["LOCAL_DT"] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(),
            ["API_TYPE"] = apiType,
            ["SERVER_VERSION"] = 1,
        };
        // A null stamp leaves the field out altogether, as get-all does. Stamps are sent as
        // strings, though answers carry "DT" as a number.
        if (dt is { } stamp)
            node["DT"] = stamp.ToString();
        return node;
    }

    /// <summary>
    /// The answer is JSON within JSON, so it is parsed twice: {"result":"{\"DT\":5}"} gives an
    /// object whose DT is 5. With no "result", the exception carries the raw body.
    /// </summary>
    private static JsonObject Result(byte[] envelope) =>
        (JsonObject)JsonNode.Parse(JsonNode.Parse(envelope)!["result"]?.GetValue<string>()
            ?? throw new InvalidOperationException(Encoding.UTF8.GetString(envelope)))!;

    private async Task<byte[]> CallRawAsync(int client, string function, JsonObject request)
    {
        // The request is wrapped the same way: its JSON text becomes the string value of "data".
        using var message = Message(client, "/" + function, new JsonObject { ["data"] = request.ToJsonString() }.ToJsonString(), bearer: true);
        using var response = await m_Http.SendAsync(message);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsByteArrayAsync();
    }

    private async Task<JsonObject> PostAsync(int client, string path, string body, bool bearer)
    {
        using var message = Message(client, path, body, bearer);
        using var response = await m_Http.SendAsync(message);
        response.EnsureSuccessStatusCode();
        return (JsonObject)JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
    }

    private HttpRequestMessage Message(int client, string path, string body, bool bearer)
    {
        // The remainder spreads players evenly: with 3 servers, client 7 calls server 1. With a
        // single server the index is always 0.
        var message = new HttpRequestMessage(HttpMethod.Post, new Uri(m_Servers[client % m_Servers.Length], path))
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (bearer)
            message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", m_Tokens[client]);
        return message;
    }

    public void Dispose() => m_Http.Dispose();
}
