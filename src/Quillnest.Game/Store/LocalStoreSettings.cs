using System.Globalization;
using Quillnest.Engine.Preferences;
using Quillnest.Game.Services;
using Quillnest.Shared.Store;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Store;

/// <summary>How the stand-in store runs: where its orders live, the key it signs receipts with, who buys.</summary>
public sealed class LocalStoreSettings
{
    /// <summary>The folder of the order file; the user data folder by default.</summary>
    public string Folder { get; init; } = PreferenceStore.DefaultFolder();

    /// <summary>Must equal the server's receipt key; the embedded service's key by default.</summary>
    public byte[] ReceiptKey { get; init; } = StoreReceiptKeys.EmbeddedDevelopmentKey;

    /// <summary>The prices' language and currency.</summary>
    public CultureInfo Culture { get; init; } = CultureInfo.CurrentCulture;

    /// <summary>The buying account, written into each receipt; the signed-in account by default.</summary>
    public Func<string> Account { get; init; } = () => FirebaseManager.Instance.GetUUID();

    /// <summary>The store's price of a product, or null for a product it does not sell; the SHOP table's by default.</summary>
    public Func<string, decimal?> PriceOf { get; init; } = pid =>
        TableManager.Instance.GetShopData(pid) is { } row ? (decimal)row.LOG_PRICE : null;

    /// <summary>False starts the store as one that cannot be reached.</summary>
    public bool IsReachable { get; init; } = true;

    /// <summary>The clock that stamps orders and receipts.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>The clock's instant in milliseconds since 1970 UTC.</summary>
    public long Now() => Time.GetUtcNow().ToUnixTimeMilliseconds();
}
