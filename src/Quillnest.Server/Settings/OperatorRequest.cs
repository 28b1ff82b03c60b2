using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Settings;

internal static class OperatorRequest
{
    /// <summary>The request object of an operator call (its data is JSON text, as with the game's calls).</summary>
    public static (JsonObject? Body, CallOutcome? Refusal) Parse(JsonNode? data)
    {
        if (!JsonRead.TryString(data, out var text))
            return (null, GameErrors.Outcome(GameErrors.InvalidRequest, "data must be the request's JSON text"));
        var body = TryParseObject(text);
        return body is null
            ? (null, GameErrors.Outcome(GameErrors.InvalidRequest, "request must be a JSON object"))
            : (body, null);
    }

    public static JsonObject? TryParseObject(string text)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: JsonParsing.Strict) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
