using System.Collections;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Engine.Diagnostics;
using Quillnest.Game.Net.Functions;

namespace Quillnest.Game.Store;

/// <summary>
/// The game's side of the stand-in platforms (store, ad network, offerwall): plain JSON calls to their own
/// service, which holds every key. A call runs off the main thread; its answer is handed back through a
/// <see cref="PendingCall{T}"/> that a routine polls once per frame.
/// </summary>
public static class PlatformClient
{
    static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(10);

    /// <summary>The platforms' service: the launcher's (its own, or --platforms beside a remote server); none
    /// leaves every call failing.</summary>
    public static Uri? Address { get; set; }

    public static PendingCall<PlatformAnswer> Post(string path, JsonObject body) => Start(() => PostAsync(path, body));

    public static PendingCall<PlatformAnswer> Get(string path) => Start(() => GetAsync(path));

    public static Task<PlatformAnswer> PostAsync(string path, JsonObject body) =>
        SendAsync(Address, HttpMethod.Post, path, body.ToJsonString());

    public static Task<PlatformAnswer> GetAsync(string path) => SendAsync(Address, HttpMethod.Get, path, null);

    /// <summary>Waits for <paramref name="pending"/> and hands <paramref name="then"/> the answer object, or null
    /// (the problem logged) when the service is unknown, unreachable or refused.</summary>
    public static IEnumerator Answer(PendingCall<PlatformAnswer> pending, Action<JsonObject?> then)
    {
        yield return pending.Wait();
        var answer = pending.Result;
        if (answer.Body is null) EngineLog.Warning("platform " + answer.Problem);
        then(answer.Body);
    }

    static PendingCall<PlatformAnswer> Start(Func<Task<PlatformAnswer>> send) =>
        PendingCall<PlatformAnswer>.Start(send, e => PlatformAnswer.Failed(e.Message));

    static async Task<PlatformAnswer> SendAsync(Uri? address, HttpMethod method, string path, string? body)
    {
        if (address is null) return PlatformAnswer.Failed($"{path}: no platforms service");
        using var limit = new CancellationTokenSource(s_Timeout);
        using var request = new HttpRequestMessage(method, new Uri(address, path));
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        try
        {
            using var answer = await CallableFunctionsClient.Http.SendAsync(request, limit.Token).ConfigureAwait(false);
            var text = await answer.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
            if (!answer.IsSuccessStatusCode) return PlatformAnswer.Failed($"{path}: {(int)answer.StatusCode} {text}");
            return JsonNode.Parse(text) is JsonObject json ? new PlatformAnswer(json, "") : PlatformAnswer.Failed($"{path}: not an object");
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or JsonException)
        {
            return PlatformAnswer.Failed($"{path}: {e.Message}");
        }
    }
}

/// <summary>A platform call's answer object, or null with what went wrong.</summary>
public sealed record PlatformAnswer(JsonObject? Body, string Problem)
{
    public static PlatformAnswer Failed(string problem) => new(null, problem);
}
