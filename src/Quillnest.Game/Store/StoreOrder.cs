namespace Quillnest.Game.Store;

/// <summary>
/// A paid order of the store. <see cref="Receipt"/> is the store's receipt text, which
/// <see cref="OrderExtensions.ExtractOrderInfo"/> reads.
/// </summary>
public sealed record StoreOrder(string ProductId, string TransactionId, string Receipt, long Time);
