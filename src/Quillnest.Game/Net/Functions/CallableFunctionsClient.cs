using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillnest.Game.Net.Functions;

/// <summary>
/// Calls the backend's named functions: POST {server}/{function} with {"data": ...} and the signed-in
/// account's ID token; the answer is {"result": "json text"} or {"error": {...}}. One HTTP client serves
/// every call of the process; each call has its own time limit.
/// </summary>
public sealed class CallableFunctionsClient
{
    static readonly HttpClient s_Http = new(new SocketsHttpHandler
    {
        // Long-lived clients must still notice address changes.
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    readonly BackendSettings m_Settings;

    public CallableFunctionsClient(BackendSettings settings) => m_Settings = settings;

    public BackendSettings Settings => m_Settings;

    /// <summary>The shared HTTP client, also used by the account wrapper.</summary>
    public static HttpClient Http => s_Http;

    /// <summary>Starts a call whose data is the request's compact JSON text ("" for no request).</summary>
    /// <param name="idToken">The caller's current ID token, refreshed when needed; null or empty when nobody is signed in.</param>
    public PendingCall<CallResult> Call(string function, JsonObject? request, Func<CancellationToken, Task<string?>> idToken) =>
        CallWithData(function, JsonValue.Create(request?.ToJsonString() ?? ""), idToken);

    /// <summary>Starts a call whose data is a JSON value as given (the activity report sends a map).</summary>
    public PendingCall<CallResult> CallWithData(string function, JsonNode data, Func<CancellationToken, Task<string?>> idToken)
    {
        if (function.Length == 0 || !function.All(char.IsAsciiLetterOrDigit))
            throw new ArgumentException($"Function names are ASCII letters and digits: '{function}'.", nameof(function));
        string body = new JsonObject { ["data"] = data.DeepClone() }.ToJsonString();
        return PendingCall<CallResult>.Start(() => SendAsync(function, body, idToken), e => CallResult.Failed(e.Message));
    }

    async Task<CallResult> SendAsync(string function, string body, Func<CancellationToken, Task<string?>> idToken)
    {
        using var limit = new CancellationTokenSource(m_Settings.CallTimeout);
        string? token;
        try
        {
            token = await idToken(limit.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
        {
            return CallResult.Failed("no ID token: " + e.Message);
        }
        using var message = new HttpRequestMessage(HttpMethod.Post, new Uri(m_Settings.Root, function))
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (!string.IsNullOrEmpty(token)) message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        try
        {
            using var response = await s_Http.SendAsync(message, limit.Token).ConfigureAwait(false);
            string text = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
            return ReadEnvelope(text);
        }
        catch (OperationCanceledException)
        {
            return CallResult.Failed($"{function}: no answer within {m_Settings.CallTimeout.TotalSeconds} s");
        }
        catch (HttpRequestException e)
        {
            return CallResult.Failed($"{function}: {e.Message}");
        }
    }

    /// <summary>Reads the envelope; the result's text is parsed here, off the main thread.</summary>
    public static CallResult ReadEnvelope(string text)
    {
        JsonObject? envelope;
        try
        {
            envelope = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException e)
        {
            return CallResult.Failed("the answer is not JSON: " + e.Message);
        }
        if (envelope?["error"] is JsonObject error)
            return CallResult.Failed($"{error["status"]}: {error["message"]}");
        if (envelope?["result"] is not JsonValue result || !result.TryGetValue(out string? data))
            return CallResult.Failed("the answer holds no result text");
        if (data.Length == 0) return CallResult.Succeeded(data, null);
        try
        {
            return CallResult.Succeeded(data, JsonNode.Parse(data) as JsonObject);
        }
        catch (JsonException)
        {
            return CallResult.Succeeded(data, null);
        }
    }
}
