using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Settings;

/// <summary>Reading the JSON texts that operator calls and stored settings hold.</summary>
internal static class OperatorRequest
{
    public static JsonObject? TryParseObject(string text) => TryParseNode(text) as JsonObject;

    /// <summary>The JSON value of the text, or none when it is not valid JSON (repeated keys refused).</summary>
    public static JsonNode? TryParseNode(string text) => JsonParsing.Parse(text, JsonParsing.Numbers.Any).Node;
}
