using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillnest.Platforms;

/// <summary>Reading request bodies and answering refusals, the same way at every platform.</summary>
public static class Requests
{
    public static async Task<JsonObject?> ReadAsync(HttpContext http)
    {
        try
        {
            return await JsonNode.ParseAsync(http.Request.Body) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static IResult Refused(int status, string message) => Results.Json(new JsonObject { ["ERROR"] = message }, statusCode: status);

    /// <summary>Sends a signed proof to the game server's callback; true when the server took it.</summary>
    public static async Task<bool> CallBackAsync(HttpClient http, Uri gameServer, string path, string proof)
    {
        try
        {
            using var answer = await http.PostAsync(new Uri(gameServer, path),
                new StringContent(new JsonObject { ["PROOF"] = proof }.ToJsonString(), System.Text.Encoding.UTF8, "application/json"));
            return answer.IsSuccessStatusCode;
        }
        catch (HttpRequestException)
        {
            return false;
        }
    }
}
