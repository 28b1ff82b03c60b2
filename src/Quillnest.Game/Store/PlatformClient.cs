using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Engine.Diagnostics;

namespace Quillnest.Game.Store;

/// <summary>
/// The game's side of the stand-in platforms (store, ad network, offerwall): plain JSON calls to their own
/// service, which holds every key. Calls block briefly: the service runs beside the game, on loopback.
/// </summary>
public static class PlatformClient
{
    static readonly HttpClient s_Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    /// <summary>The platforms' service; the embedded one, or QUILLNEST_PLATFORMS beside a remote server.</summary>
    public static Uri? Address { get; set; } =
        Uri.TryCreate(Environment.GetEnvironmentVariable("QUILLNEST_PLATFORMS"), UriKind.Absolute, out var url) ? url : null;

    public static JsonObject? Post(string path, JsonObject body) =>
        Send(HttpMethod.Post, path, new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"));

    public static JsonObject? Get(string path) => Send(HttpMethod.Get, path, null);

    /// <summary>The answer object of a successful call; null when the service is unknown, unreachable or refused.</summary>
    static JsonObject? Send(HttpMethod method, string path, HttpContent? content)
    {
        if (Address is not { } address) return null;
        try
        {
            using var request = new HttpRequestMessage(method, new Uri(address, path)) { Content = content };
            using var answer = s_Http.Send(request);
            using var reader = new StreamReader(answer.Content.ReadAsStream());
            var text = reader.ReadToEnd();
            if (answer.IsSuccessStatusCode) return JsonNode.Parse(text) as JsonObject;
            EngineLog.Warning($"platform {path}: {(int)answer.StatusCode} {text}");
            return null;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException)
        {
            EngineLog.Warning($"platform {path}: {e.Message}");
            return null;
        }
    }
}
