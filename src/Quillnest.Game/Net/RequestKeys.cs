using System.Text.Json.Nodes;

namespace Quillnest.Game.Net;

/// <summary>An operation's own keys, written after the common request node in the order they are added.</summary>
public readonly struct RequestKeys(JsonObject node)
{
    public RequestKeys Add(string key, JsonNode? value)
    {
        node[key] = value;
        return this;
    }
}
