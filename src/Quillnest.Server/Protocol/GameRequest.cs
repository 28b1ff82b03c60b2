using System.Text.Json.Nodes;

namespace Quillnest.Server.Protocol;

/// <summary>A game function's request: the common node ("UUID", "LOCAL_DT", "API_TYPE",
/// "SERVER_VERSION", "DT") and the operation's own keys in <see cref="Body"/>.</summary>
public sealed class GameRequest
{
    private GameRequest(JsonObject body, string text, string uuid, long localDt, int apiType, int? serverVersion, long? dt)
    {
        Body = body;
        Text = text;
        Uuid = uuid;
        LocalDt = localDt;
        ApiType = apiType;
        ServerVersion = serverVersion;
        Dt = dt;
    }

    public JsonObject Body { get; }

    /// <summary>The request text as received; the key of its idempotency record.</summary>
    public string Text { get; }

    public string Uuid { get; }
    public long LocalDt { get; }
    public int ApiType { get; }
    public int? ServerVersion { get; }

    /// <summary>The change stamp the client holds; null before it has a user record.</summary>
    public long? Dt { get; }

    /// <summary>Parses the callable's data: a JSON text holding the request object. Whatever it refuses is
    /// a request the protocol cannot read, answered INVALID_ARGUMENT.</summary>
    public static (GameRequest? Request, string? Error) Parse(JsonNode? data)
    {
        if (!JsonRead.TryString(data, out var text))
            return (null, "data must be the request's JSON text");
        var (node, error) = JsonParsing.Parse(text, JsonParsing.Numbers.WholeInt32);
        if (node is not JsonObject body)
            return (null, "request must be a JSON object" + (error is null ? "" : $" ({error})"));
        if (!JsonRead.TryString(body["UUID"], out var uuid))
            return (null, "UUID must be text");
        if (!JsonRead.TryStamp(body["LOCAL_DT"], out var localDt))
            return (null, "LOCAL_DT must be the decimal text of a time");
        if (!JsonRead.TryInt32(body["API_TYPE"], out var apiType))
            return (null, "API_TYPE must be a number");
        int? serverVersion = null;
        if (body["SERVER_VERSION"] is { } versionNode)
        {
            if (!JsonRead.TryInt32(versionNode, out var version))
                return (null, "SERVER_VERSION must be a number or null");
            serverVersion = version;
        }
        long? dt = null;
        if (body.ContainsKey("DT"))
        {
            if (!JsonRead.TryStamp(body["DT"], out var stamp))
                return (null, "DT must be the decimal text of a time");
            dt = stamp;
        }
        return (new GameRequest(body, text, uuid, localDt, apiType, serverVersion, dt), null);
    }
}
