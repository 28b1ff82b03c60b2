/*
 * Exercises the purchase side in two halves. The first feeds receipts to the purchase manager,
 * directly or through a user record, and asks it for counts and for whether a product may still be
 * bought. The second drives the local store through connect, fetch and purchase, then reads its
 * signed receipts and the pending orders it keeps in a folder. The managers are reached through
 * static instances, so Dispose clears them after each test.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.Time.Testing;
using Quillnest.Engine.Platform;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Store;
using Quillnest.Game.Tests.Frame;
using Quillnest.Server.Store;
using Quillnest.Shared.Store;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Requests;

/// <summary>The purchase module's receipts and limits, and what the stand-in store writes and keeps.</summary>
public sealed class PurchaseHistoryTests : IDisposable
{
    readonly FrameFixture m_Frame = new();
    /// <summary>
    /// A unique path per test. It is not created here, since some tests need it absent or taken by
    /// a plain file.
    /// </summary>
    readonly string m_Folder = Path.Combine(Path.GetTempPath(), "quillnest-history-" + Guid.NewGuid().ToString("N"));

    IAPManager Iap => IAPManager.Instance;

    // 2026-03-10 23:59 and 2026-03-11 00:00 in a zone nine hours ahead of UTC.
    static readonly TimeZoneInfo s_Zone = TimeZoneInfo.CreateCustomTimeZone("plus9", TimeSpan.FromHours(9), "plus9", "plus9");
    static readonly long s_BeforeMidnight = new DateTimeOffset(2026, 3, 10, 23, 59, 0, TimeSpan.FromHours(9)).ToUnixTimeMilliseconds();
    /// <summary>
    /// One minute later. In UTC the two moments are 14:59 and 15:00 of the same day, so a count by
    /// UTC day would not tell them apart.
    /// </summary>
    static readonly long s_Midnight = s_BeforeMidnight + 60_000;

    [Fact]
    public void The_same_transaction_recorded_twice_is_one_receipt()
    {
        // The transaction id alone decides: the second call has another time, 9 instead of 5, and
        // is still the same receipt. The third call repeats an id within one batch.
        Iap.AddReceipt("gems_100", "LS.1", 5);
        Iap.AddReceipt("gems_100", new IAPData { TRANSACTION_ID = "LS.1", DT = 9 });
        Iap.AddReceipt("gems_100", [new IAPData { TRANSACTION_ID = "LS.2", DT = 9 }, new IAPData { TRANSACTION_ID = "LS.2", DT = 9 }]);

        Assert.Equal(2, Iap.GetPurchasedCount("gems_100"));
        Assert.True(Iap.HasReceipt("gems_100", "LS.2"));
        // Receipts are held per product, so an id known under one product is unknown under
        // another.
        Assert.False(Iap.HasReceipt("starter", "LS.2"));
    }

    /// <summary>
    /// A limit of 0 means none. With one receipt on record, a daily limit of 1 is used up until
    /// midnight, while a total limit of 1 stays used up on the next day too, even where the daily
    /// count has started again.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, true)]  // bought at 23:59, offered again at 00:00
    [InlineData(0, 2, true, true)]
    [InlineData(1, 0, false, false)]
    [InlineData(1, 1, false, false)]
    [InlineData(0, 0, true, true)]   // no limits: always valid, whatever the history
    public void The_daily_limit_counts_the_devices_calendar_day(int max, int dailyMax, bool validThatDay, bool validNextDay)
    {
        ((HeadlessDevice)m_Frame.Host.Scene.Device).TimeZone = s_Zone;
        Iap.AddReceipt("gems_100", "LS.1", s_BeforeMidnight);

        Assert.Equal(validThatDay, Iap.IsValidProduct("gems_100", max, dailyMax, s_BeforeMidnight));
        Assert.Equal(validNextDay, Iap.IsValidProduct("gems_100", max, dailyMax, s_Midnight));
    }

    [Fact]
    public void A_receipt_without_a_time_never_counts_toward_the_day()
    {
        // Time 0 stands for a missing time. The checks also ask about time 0, where the receipt
        // would fall on the same day if it were counted.
        Iap.AddReceipt("gems_100", "LS.1", 0);

        Assert.True(Iap.IsValidProduct("gems_100", 0, 1, 0));
        Assert.Equal(0, Iap.GetDailyPurchaseCount("gems_100", 0));
    }

    [Fact]
    public void Receipts_are_rebuilt_from_the_user_record_under_each_rows_store_id()
    {
        var tables = RequestTables.Tables();
        // The loader asks for paths such as "Scripts/" plus a table name. The prefix is cut off to
        // find the rows, and null answers for a table that is not in the set.
        TableManager.Instance.LoadDefaultBundles(path => tables.TryGetValue(path["Scripts/".Length..], out var rows) ? rows.ToJsonString() : null);
        // Recorded beforehand to show that loading a user record replaces the receipts and does
        // not add to them.
        Iap.AddReceipt("stale", "LS.0", 1);

        // PURCHASE maps a row's index to its purchases, each with the time as key and the
        // transaction id as value.
        DataManager.Instance.SetUserData(new JsonObject
        {
            ["DT"] = 1,
            ["PURCHASE"] = new JsonObject
            {
                [RequestTables.kGEM_PACK_ROW.ToString()] = new JsonObject { ["1000"] = "LS.1", ["2000"] = "LS.2" },
                [RequestTables.kTICKET_ROW.ToString()] = new JsonObject { ["3000"] = "item-1" },
            },
        }, SettingData.kLOGIN_TYPE.Guest);

        // The gem pack is listed under its store id, the ticket row under its index as text.
        Assert.Equal(["gems_100", RequestTables.kTICKET_ROW.ToString()], Iap.GetPurchasedID());
        Assert.True(Iap.HasReceipt(RequestTables.kGEM_PACK, "LS.2"));
        // Two gem packs and one ticket row; the stale receipt would make it four.
        Assert.Equal(3, Iap.GetPurchasedCount());
    }

    [Theory]
    [InlineData(true, "gems_100", "LS.9", "token")]
    [InlineData(false, "other", "LS.1", "")]
    public void The_order_info_comes_from_the_nested_purchase_record_when_there_is_one(bool wrapped, string pid, string transactionId, string receipt)
    {
        // The wrapped text carries its own product, transaction and token, which win over the
        // order's "other" and "LS.1". Text that cannot be parsed leaves the order's own values and
        // an empty receipt.
        var text = wrapped ? OrderExtensions.WrapReceipt("gems_100", "LS.9", "token") : "not json";
        var order = new StoreOrder("other", "LS.1", text, 5);

        Assert.Equal((pid, transactionId, receipt), order.ExtractOrderInfo());
    }

    [Fact]
    public void The_stand_in_signs_receipts_the_services_check_accepts_and_keeps_pending_orders_across_restarts()
    {
        var key = "shared key"u8.ToArray();
        // Makes new settings on each call with the same folder and key, so a new LocalStore built
        // from them acts like a restart. The clock stands at 42 ms, the time expected in the
        // receipt.
        LocalStoreSettings Settings() => new() { Folder = m_Folder, ReceiptKey = key, Account = () => "player-1", PriceOf = _ => 1.99m, Time = new FakeTimeProvider(DateTimeOffset.FromUnixTimeMilliseconds(42)) };
        var store = new LocalStore(Settings());
        StoreOrder? order = null;
        // Subscribed before the purchase, which raises the event before it returns; order is read
        // right after.
        store.PurchasePending += o => order = o;
        store.Connect();
        store.FetchProducts(["gems_100"]);
        store.Purchase("gems_100");

        var (pid, transactionId, token) = order!.ExtractOrderInfo();
        Assert.Equal(new StoreReceipt(pid, transactionId, "player-1", 42), StoreReceipt.Verify(token, key));
        Assert.Null(StoreReceipt.Verify(token, "another key"u8.ToArray()));
        // A changed character well inside the signature; the last one may only carry padding bits.
        char changed = token[^10] == 'A' ? 'B' : 'A';
        // Replaces one character and keeps the length, so only the signature's content differs.
        Assert.Null(StoreReceipt.Verify(token[..^10] + changed + token[^9..], key));

        var restarted = new LocalStore(Settings());
        Assert.Equal([order!], restarted.PendingOrders);
        // Confirming also removes the order from disk, which the third store shows by finding
        // none.
        restarted.Confirm(order!);
        Assert.Empty(new LocalStore(Settings()).PendingOrders);
    }

    [Fact]
    public void A_purchase_whose_order_cannot_be_kept_on_disk_fails_instead_of_being_taken()
    {
        // A plain file at the folder's path keeps the store from creating the folder, so writing
        // the order fails.
        File.WriteAllText(m_Folder, "a file where the folder should be");
        var store = new LocalStore(new LocalStoreSettings { Folder = m_Folder, Account = () => "player-1", PriceOf = _ => 1m });
        PurchaseFailureReason? failed = null;
        bool pending = false;
        store.PurchaseFailed += (_, reason) => failed = reason;
        store.PurchasePending += _ => pending = true;
        store.Connect();
        store.FetchProducts(["gems_100"]);

        store.Purchase("gems_100");

        Assert.Equal(PurchaseFailureReason.Unknown, failed);
        Assert.False(pending);
        // The failed order must not linger in memory either.
        Assert.Empty(store.PendingOrders);
        // Dispose removes only a directory, so this file has to be deleted here.
        File.Delete(m_Folder);
    }

    [Fact]
    public void A_damaged_order_file_is_moved_aside_rather_than_overwritten()
    {
        Directory.CreateDirectory(m_Folder);
        var path = Path.Combine(m_Folder, StoreOrderFile.kFILE_NAME);
        File.WriteAllText(path, "{ not json");

        // Asking for the pending orders comes before the file check, because loading is what moves
        // the damaged file.
        Assert.Empty(new LocalStore(new LocalStoreSettings { Folder = m_Folder }).PendingOrders);
        Assert.Equal("{ not json", File.ReadAllText(path + ".bad"));
    }

    public void Dispose()
    {
        // Not every test uses both managers, so each is checked before it is disposed. The frame
        // goes after them.
        if (IAPManager.HasInstance) Iap.DisposeObject();
        if (DataManager.HasInstance) DataManager.Instance.DisposeObject();
        m_Frame.Dispose();
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, recursive: true);
    }
}
