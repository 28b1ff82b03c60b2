using System.Text.Json.Nodes;
using Quillnest.Server.Content;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Operations;

/// <summary>
/// What a game-rule operation works on: the request, the player's document (change it in place) and the
/// design tables of the version the client names. It answers the patch the client merges, or an "ERROR".
/// </summary>
public sealed class GameCall(string uid, GameRequest request, JsonObject document, long now, IContentCatalog content)
{
    public string Uid { get; } = uid;
    public GameRequest Request { get; } = request;
    public JsonObject Document { get; } = document;

    /// <summary>Server time of the call, ms since 1970 UTC.</summary>
    public long Now { get; } = now;

    public Task<JsonNode?> GetTableAsync(string tableName) =>
        content.GetTableAsync(Request.ServerVersion ?? 0, tableName);
}

public delegate Task<JsonObject> GameOperation(GameCall call);
