using System.Text.Json.Nodes;
using Quillnest.Server.Content;
using Quillnest.Server.Protocol;
using Quillnest.Server.Store;

namespace Quillnest.Server.Operations;

/// <summary>
/// What a game-rule operation works on: the request, the player's document (change it in place) and the
/// design tables of the version the client names. It answers the patch the client merges, or an "ERROR".
/// </summary>
public sealed class GameCall(string uid, GameRequest request, JsonObject document, long now, IContentCatalog content, PlayerTransaction transaction)
{
    public string Uid { get; } = uid;
    public GameRequest Request { get; } = request;
    public JsonObject Document { get; } = document;

    /// <summary>The player's items, in the same transaction as the change.</summary>
    public PlayerItems Items => transaction.Items;

    /// <summary>Server time of the call, ms since 1970 UTC.</summary>
    public long Now { get; } = now;

    /// <summary>The store receipts of this player, in the same transaction as the change.</summary>
    public Task<IReadOnlyList<PurchaseReceipt>> ReadReceiptsAsync() => transaction.ReadReceiptsAsync();

    /// <summary>Records a store transaction; false when its id is already recorded, for any account.</summary>
    public Task<bool> AddReceiptAsync(PurchaseReceipt receipt) => transaction.AddReceiptAsync(receipt);

    public Task<JsonNode?> GetTableAsync(string tableName) =>
        content.GetTableAsync(Request.ServerVersion ?? 0, tableName);
}

public delegate Task<JsonObject> GameOperation(GameCall call);
