using System.Globalization;
using Quillnest.Engine.Preferences;
using Quillnest.Game.Frame;
using Quillnest.Game.Services;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Store;

/// <summary>How the stand-in store runs: where its orders live, its purchase sheet, who buys.</summary>
public sealed class LocalStoreSettings
{
    /// <summary>The folder of the order file; the user data folder by default.</summary>
    public string Folder { get; init; } = PreferenceStore.DefaultFolder();

    /// <summary>The store's purchase sheet; null draws it in the game window for the player to answer.</summary>
    public IPurchaseSheet? Sheet { get; init; } = DefaultSheet;

    /// <summary>The sheet of settings that name none: one that pays at once, for runs with nobody at the window;
    /// a player's run sets null, the sheet drawn in the window.</summary>
    public static IPurchaseSheet? DefaultSheet { get; set; } = new FixedPurchaseSheet(PurchaseChoice.Pay);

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
