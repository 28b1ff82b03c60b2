using System.Text.Json.Nodes;

namespace Quillnest.Server.Store;

/// <summary>A player's document as the store holds it: its UTF-8 JSON text and the stamp written beside it.</summary>
public sealed record StoredDocument(byte[] Json, long Stamp)
{
    /// <summary>The document, its "DT" the stamp when that is newer (a stamp written on its own).</summary>
    public JsonObject? Parse()
    {
        var document = JsonNode.Parse(Json) as JsonObject;
        if (document is not null && Stamp > (document["DT"] is JsonValue dt && dt.TryGetValue<long>(out var inner) ? inner : 0))
            document["DT"] = Stamp;
        return document;
    }
}
