using System.Text.Json.Nodes;

namespace Quillnest.Server.Settings;

/// <summary>
/// Notices may name their picture by a path on this service ("/content/Notice/x.png", as the shipped
/// content does); the client downloads only full web addresses, so such a path is answered as an address
/// of the service the client reached. Full addresses pass unchanged.
/// </summary>
public static class NoticePictureAddresses
{
    /// <summary>Rewrites every notice's "IMAGE_PATH" that starts with "/" against <paramref name="origin"/> (scheme, host and base path).</summary>
    public static void Resolve(JsonObject notices, string origin)
    {
        foreach (var (_, language) in notices)
        {
            IEnumerable<JsonNode?> entries = language switch
            {
                JsonArray list => list,
                JsonObject byKey => byKey.Select(p => p.Value),
                _ => [],
            };
            foreach (var notice in entries.OfType<JsonObject>())
            {
                if (notice["IMAGE_PATH"] is JsonValue value && value.TryGetValue(out string? path)
                    && path.StartsWith('/') && !path.StartsWith("//", StringComparison.Ordinal))
                    notice["IMAGE_PATH"] = origin.TrimEnd('/') + path;
            }
        }
    }
}
