/*
 * Runs NetworkManager's node building, clock and reward handling on the headless game scene once
 * the title is open. Each test feeds JSON straight into DataManager or into a response handler,
 * then reads the result back through the same singletons. Those singletons are process-wide, so
 * the fixture must be disposed after each test.
 */
using System.Text.Json.Nodes;

namespace Quillnest.Game.Tests;

/// <summary>The common request node, the local wall clock and the obtained items, on the game's scene without a backend.</summary>
public sealed class RequestNodeTests : IDisposable
{
    readonly StartupFixture m_Startup = new();

    public RequestNodeTests() => m_Startup.RunToTitle();

    NetworkManager Network => NetworkManager.Instance;

    [Fact]
    public void Before_server_settings_and_sign_in_the_node_has_an_empty_id_a_null_server_version_and_no_stamp()
    {
        var node = Network.GetDefaultNode(Constants.kAPI_TYPE_USER_GET_ALL);

        // Compares the keys as a sequence, so their order is checked as well as their names.
        Assert.Equal(["UUID", "LOCAL_DT", "API_TYPE", "SERVER_VERSION"], node.Select(pair => pair.Key));
        Assert.Equal("", node["UUID"]!.GetValue<string>());
        Assert.Equal(1, node["API_TYPE"]!.GetValue<int>());
        Assert.Null(node["SERVER_VERSION"]);
        // The key has to be written out with a null value; leaving it out of the JSON would fail
        // here.
        Assert.Contains("\"SERVER_VERSION\":null", node.ToJsonString());
        Assert.Equal(System.Text.Json.JsonValueKind.String, node["LOCAL_DT"]!.GetValueKind());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9 * 60)]
    [InlineData(-(3 * 60 + 30))]
    public void Local_dt_differs_from_the_server_clock_by_the_devices_utc_offset(int offsetMinutes)
    {
        // The zone is set before either clock is read. An offset of 540 minutes must give a
        // difference of 32,400,000 ms, and one of -210 minutes must give -12,600,000 ms.
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromMinutes(offsetMinutes), "test", "test");
        ((Quillnest.Engine.HeadlessDevice)m_Startup.Host.Scene.Device).TimeZone = zone;
        DataManager.Instance.SetServerData(new JsonObject { ["DT"] = 1_700_000_000_000 });

        long server = Network.GetCurrentTime();
        long local = long.Parse(Network.GetDefaultNode(0)["LOCAL_DT"]!.GetValue<string>());

        Assert.Equal(offsetMinutes * 60_000L, local - server);
        Assert.Equal(local, Network.GetLocalCurrentTime());
    }

    [Fact]
    public void Obtained_items_are_the_new_totals_less_what_was_held_before_the_merge()
    {
        // Gives the player 100 of item 200 and none of item 211, the baseline that the obtained
        // amounts are measured from.
        DataManager.Instance.SetUserData(new JsonObject
        {
            ["DT"] = 5,
            ["ITEM"] = new JsonObject
            {
                ["200"] = new JsonObject { ["ITEM_CODE"] = 200, ["QTY"] = 100 },
            },
        }, SettingData.kLOGIN_TYPE.Guest);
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
        // Item 200 gives 120 - 100 = 20, and item 211, not held before, gives 3 - 0 = 3. The entry
        // whose key is no number is left out, although its body carries a valid-looking code.
        Assert.Equal([(200, 20), (211, 3)], rewarded.Select(item => (item.ITEM_CODE, item.QTY)));
        Assert.Equal(120, DataManager.Instance.GetItemQty(200));
    }

    [Fact]
    public void An_answer_without_obtained_items_gives_an_empty_queue_and_an_error_answer_no_callback()
    {
        DataManager.Instance.SetUserData(new JsonObject { ["DT"] = 5 }, SettingData.kLOGIN_TYPE.Guest);
        Queue<ItemQtyData>? rewarded = null;
        bool refusedCallback = false;

        Network.ResRewardUserData(new JsonObject { ["DT"] = 6 }, false, queue => rewarded = queue);
        // The callback only sets a flag, so a single call on the error answer would show up below.
        Network.ResRewardUserData(new JsonObject { ["ERROR"] = new JsonObject { ["CODE"] = Constants.kERROR_HACKING_STORY } }, false, _ => refusedCallback = true);

        Assert.Empty(rewarded!);
        Assert.Equal(6, DataManager.Instance.UserData!.DT);
        Assert.False(refusedCallback);
        Assert.False(m_Startup.Game.IsActivePopup());
    }

    public void Dispose() => m_Startup.Dispose();
}
