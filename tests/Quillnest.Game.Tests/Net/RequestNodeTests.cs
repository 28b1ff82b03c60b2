/*
 * Exercises the client's side of a server call without a backend: the fields put into a request,
 * and what the Res methods do with an answer passed to them directly. The fixture runs the game to
 * its title first, since NetworkManager and DataManager are reached as shared instances of that
 * running game. Tests seed DataManager with SetServerData and SetUserData, hand over a JSON
 * answer, then read the merged record, the callbacks and the events.
 */
using System.Text.Json.Nodes;
using Quillnest.Engine.Platform;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.User;
using Quillnest.Game.Net;
using Quillnest.Game.Tests.Frame;
using Quillnest.Shared;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Tests.Net;

/// <summary>The common request node, the local wall clock and the obtained items, on the game's scene without a backend.</summary>
public sealed class RequestNodeTests : IDisposable
{
    readonly StartupFixture m_Startup = new();

    public RequestNodeTests() => m_Startup.RunToTitle();

    NetworkManager Network => NetworkManager.Instance;

    [Fact]
    public void Before_server_settings_and_sign_in_the_node_has_an_empty_id_a_null_server_version_and_no_stamp()
    {
        // The data holder a restart leaves: the title's settings are gone with it.
        DataManager.Instance.DisposeObject();
        // With no user record there is no stamp to echo, so the node has no DT key, which the
        // exact key list below proves.
        var node = Network.GetDefaultNode(WireOperations.UserGetAll.ApiType);

        Assert.Equal(["UUID", "LOCAL_DT", "API_TYPE", "SERVER_VERSION"], node.Select(pair => pair.Key));
        Assert.Equal("", node["UUID"]!.GetValue<string>());
        Assert.Equal(1, node["API_TYPE"]!.GetValue<int>());
        Assert.Null(node["SERVER_VERSION"]);
        // The indexer gives null both for an absent key and for a null value, so the text is
        // checked to show that the key is sent with an explicit null.
        Assert.Contains("\"SERVER_VERSION\":null", node.ToJsonString());
        Assert.Equal(System.Text.Json.JsonValueKind.String, node["LOCAL_DT"]!.GetValueKind());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9 * 60)]
    [InlineData(-(3 * 60 + 30))]
    public void Local_dt_differs_from_the_server_clock_by_the_devices_utc_offset(int offsetMinutes)
    {
        // The offset is added to server time in milliseconds: +540 minutes gives +32,400,000 and
        // -210 minutes gives -12,600,000.
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromMinutes(offsetMinutes), "test", "test");
        ((Quillnest.Engine.Platform.HeadlessDevice)m_Startup.Host.Scene.Device).TimeZone = zone;
        DataManager.Instance.SetServerData(new JsonObject { ["DT"] = 1_700_000_000_000 });

        // No frame is stepped between these readings, so the game's tick stands still and the
        // difference can be compared exactly.
        long server = Network.GetCurrentTime();
        long local = long.Parse(Network.GetDefaultNode(0)["LOCAL_DT"]!.GetValue<string>());

        Assert.Equal(offsetMinutes * 60_000L, local - server);
        Assert.Equal(local, Network.GetLocalCurrentTime());
    }

    [Fact]
    public void Obtained_items_are_the_new_totals_less_what_was_held_before_the_merge()
    {
        // Item 200 starts at 100 and item 211 is not held, which gives one obtained item a total
        // to subtract and the other none.
        DataManager.Instance.SetUserData(new JsonObject
        {
            ["DT"] = 5,
            ["ITEM"] = new JsonObject
            {
                ["200"] = new JsonObject { ["ITEM_CODE"] = 200, ["QTY"] = 100 },
            },
        }, SettingData.kLOGIN_TYPE.Guest);
        // OBTAIN_ITEM carries totals, not gains: 120 less the 100 held makes 20, and 3 less
        // nothing makes 3. The held amounts must be taken before ITEM is merged, or both gains
        // would come out as zero. The entry whose key is not a number is left out, although its
        // ITEM_CODE is a valid number.
        var answer = new JsonObject
        {
            ["OBTAIN_ITEM"] = new JsonObject
            {
                ["200"] = new JsonObject { ["ITEM_CODE"] = 200, ["QTY"] = 120 },
                ["not a code"] = new JsonObject { ["ITEM_CODE"] = 7, ["QTY"] = 1 },
                ["211"] = new JsonObject { ["ITEM_CODE"] = 211, ["QTY"] = 3 },
            },
            ["ITEM"] = new JsonObject
            {
                ["200"] = new JsonObject { ["ITEM_CODE"] = 200, ["QTY"] = 120 },
                ["211"] = new JsonObject { ["ITEM_CODE"] = 211, ["QTY"] = 3 },
            },
        };
        Queue<ItemQtyData>? rewarded = null;

        Network.ResRewardUserData(answer, false, queue => rewarded = queue);

        Assert.NotNull(rewarded);
        Assert.Equal([(200, 20), (211, 3)], rewarded.Select(item => (item.ITEM_CODE, item.QTY)));
        Assert.Equal(120, DataManager.Instance.GetItemQty(200));
    }

    [Fact]
    public void An_answer_without_obtained_items_gives_an_empty_queue_and_an_error_answer_no_callback()
    {
        // Stamp 5 lets the assertion on 6 show that the first answer was merged even though it
        // rewarded nothing.
        DataManager.Instance.SetUserData(new JsonObject { ["DT"] = 5 }, SettingData.kLOGIN_TYPE.Guest);
        Queue<ItemQtyData>? rewarded = null;
        bool refusedCallback = false;

        Network.ResRewardUserData(new JsonObject { ["DT"] = 6 }, false, queue => rewarded = queue);
        // The answer did arrive, so isError is false; the ERROR object inside it is what stops the
        // callback, and this code opens no popup.
        Network.ResRewardUserData(new JsonObject { ["ERROR"] = new JsonObject { ["CODE"] = WireErrors.NotAllowed } }, false, _ => refusedCallback = true);

        Assert.Empty(rewarded!);
        Assert.Equal(6, DataManager.Instance.UserData!.DT);
        Assert.False(refusedCallback);
        Assert.False(m_Startup.Game.IsActivePopup());
    }

    [Fact]
    public void A_merge_announces_currencies_mail_and_receipts_keeps_the_purchase_history_and_takes_the_servers_time()
    {
        var currencies = new List<kITEM>();
        int mailChanges = 0;
        var receipts = new List<string>();
        // The handlers are kept in variables so that the finally block can remove the same
        // delegates that were added.
        Action<kITEM> onCurrency = currencies.Add;
        Action onMail = () => mailChanges++;
        Action<string, string, long> onReceipt = (product, transaction, _) => receipts.Add(product + "/" + transaction);
        UserDataEvents.CurrencyChanged += onCurrency;
        UserDataEvents.MailChanged += onMail;
        UserDataEvents.Receipt += onReceipt;
        try
        {
            DataManager.Instance.SetServerData(new JsonObject { ["DT"] = 1000 });
            DataManager.Instance.SetUserData(new JsonObject { ["DT"] = 1 }, SettingData.kLOGIN_TYPE.Guest);
            // About half a second of frames moves the tick off zero, so the exact 5000 read at the
            // end can hold only if the merge reset it.
            m_Startup.Host.StepFrames(30);

            bool merged = false;
            // As it comes off the wire: parsed from text.
            var answer = JsonNode.Parse("""
                {"ITEM": {"200": {"ITEM_CODE": 200, "QTY": 40}, "5": {"ITEM_CODE": 5, "QTY": 1}},
                 "MAIL": {"77": {"MAIL_ID": 77}},
                 "PURCHASE": {"901": {"1700000000000": "T-1"}},
                 "SERVER": {"DT": 5000}}
                """)!.AsObject();
            Network.ResUpdateUserData(answer, false, () => merged = true);

            Assert.True(merged);
            // Both items changed, but item 200 alone is announced as a currency.
            Assert.Equal([kITEM.Gem], currencies);
            Assert.Equal(1, mailChanges);
            // The receipt is read from the nested PURCHASE object: the outer key 901 is the
            // product and the inner value T-1 the transaction.
            Assert.Equal(["901/T-1"], receipts);
            Assert.Contains("T-1", PreferenceManager.Instance.LoadString(PreferencePurchaseCache.kKEY));
            Assert.Equal((5000L, 5000L), (DataManager.Instance.ServerDT, Network.GetCurrentTime()));
        }
        finally
        {
            // The events are static and outlive this test, so handlers left behind would go on
            // receiving later tests' merges.
            UserDataEvents.CurrencyChanged -= onCurrency;
            UserDataEvents.MailChanged -= onMail;
            UserDataEvents.Receipt -= onReceipt;
        }
    }

    public void Dispose() => m_Startup.Dispose();
}
