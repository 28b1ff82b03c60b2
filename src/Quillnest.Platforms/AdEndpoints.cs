using System.Text.Json.Nodes;
using Quillnest.Shared.Store;

namespace Quillnest.Platforms;

/// <summary>/ads/: the ad network. A rewarded view watched to its end is reported to the game server by a
/// signed callback with a new event id; only once the server took it is the view rewarded.</summary>
public static class AdEndpoints
{
    public static void Map(WebApplication app, PlatformOptions options, SigningKeys keys, HttpClient callbacks)
    {
        var key = keys.Of("ads");
        app.MapPost("/ads/rewarded", async (HttpContext http) =>
        {
            var body = await Requests.ReadAsync(http);
            if (!PlatformProof.TryText(body?["UUID"], out var account))
                return Requests.Refused(400, "UUID is needed.");
            var view = new AdView("AD." + Guid.NewGuid().ToString("N"), account, options.Now());
            return await Requests.CallBackAsync(callbacks, options.GameServer, "platforms/ads/rewarded", SigningKeys.Sign(view.ToPayload(), key))
                ? Results.Json(new JsonObject { ["EVENT_ID"] = view.EventId })
                : Requests.Refused(502, "The game server did not take the view.");
        });
    }
}
