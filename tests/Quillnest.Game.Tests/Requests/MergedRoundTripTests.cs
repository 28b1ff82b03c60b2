/*
 * Runs requests through the client against a live service and compares the client's merged record
 * with a freshly loaded one. Each entry in s_Cases may seed the stored record, sends one request
 * and states what the merged data must hold. The shared theory method then takes the record as
 * text, reloads it from the service and compares the two. The offerwall has a test of its own
 * because the platform must first credit the player and the same request is sent twice.
 */
using System.Text.Json.Nodes;
using Quillnest.Engine.Timing;
using Quillnest.Game.Data;
using Quillnest.Game.Net;
using Quillnest.Game.Services;
using Quillnest.Game.Store;
using Quillnest.Game.Tests.Frame;
using Quillnest.Shared;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Tests.Requests;

/// <summary>
/// Each operation family end to end: the client's request, the service's verdict, the merge, and then the
/// merged record must equal the one the service hands out at the next load.
/// </summary>
public sealed class MergedRoundTripTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    /// <summary>
    /// xUnit builds the test class anew for each case, so each one signs in as a new guest while
    /// the backend is shared by the whole class.
    /// </summary>
    readonly RequestGame m_Game = new(backend);

    /// <summary>
    /// A null Seed leaves the new guest's record as it is. Call must see that the action it is
    /// given runs on completion, or the test's wait is never met. Expect reads the client's data
    /// before the reload.
    /// </summary>
    sealed record Case(Action<JsonObject>? Seed, Func<NetworkManager, Action, Routine?> Call, Action<DataManager> Expect);

    /// <summary>
    /// Cloned where it is used, because a JsonNode can have only one parent and this one is shared.
    /// </summary>
    static readonly JsonObject s_BoxReward = new() { ["ITEM_CODE"] = RequestTables.kSELECT_BOX, ["QTY"] = 1, ["DT"] = 0L };

    // The ad network's service reports the signed-in player's view to the server, as after a watched advertisement.
    static NetworkManager WatchedAd()
    {
        // Needs a signed-in player for the UUID, so it is called from within a case and not while
        // the table is being built.
        Assert.NotNull(Platform("ads/rewarded", new JsonObject { ["UUID"] = FirebaseManager.Instance.GetUUID() }));
        return NetworkManager.Instance;
    }

    // What a platform itself does (the player watching, the offerwall crediting); the test may wait on it.
    static JsonObject? Platform(string path, JsonObject body) => PlatformClient.PostAsync(path, body).GetAwaiter().GetResult().Body;

    /// <summary>
    /// Amounts build on the 30 gems a new guest holds: the attendance reward of 4 gives 34, the
    /// mail's 10 gives 40, and the row paid with items takes 10 and leaves 20.
    /// </summary>
    static readonly Dictionary<string, Case> s_Cases = new()
    {
        ["user: attendance watched with an advertisement doubles the reward"] = new(null,
            (net, done) => WatchedAd().ReqAttendance(1, isAd: true, queue =>
            {
                var item = Assert.Single(queue);
                // The doubled reward arrives as one entry of 4, not as two entries.
                Assert.Equal((Constants.kITEM_GEM, 4), (item.ITEM_CODE, item.QTY));
                done();
            }),
            data => Assert.Equal(34, data.GetItemQty(Constants.kITEM_GEM))),
        ["user: a held costume is worn"] = new(d => RequestGame.SetItem(d, RequestTables.kCOSTUME, 1),
            (net, done) => net.ReqEquipCostume(RequestTables.kCOSTUME, done),
            data => Assert.Equal(RequestTables.kCOSTUME, data.UserData!.CLOTHES_INDEX)),
        ["story: a gift is spent and raises the favor"] = new(d => RequestGame.SetItem(d, RequestTables.kGIFT, 1),
            (net, done) => net.ReqSendGift(RequestTables.kGIFT, RequestTables.kGIFT_CHARACTER, done),
            data =>
            {
                Assert.Equal(0, data.GetItemQty(RequestTables.kGIFT));
                Assert.Equal(5, data.Queries!.GetFavor(RequestTables.kGIFT_CHARACTER));
            }),
        ["story: the player's name"] = new(null,
            (net, done) => net.ReqInputName("Mina", done),
            data => Assert.Equal("Mina", data.UserData!.NAME)),
        ["shop: a row paid with items"] = new(null,
            (net, done) => net.ReqPurchase(RequestTables.kTICKET_ROW, "", "", error =>
            {
                Assert.False(error);
                done();
            }),
            data => Assert.Equal((20, 8), (data.GetItemQty(Constants.kITEM_GEM), data.GetItemQty(Constants.kITEM_TICKET)))),
        ["mission: the locally picked mission starts"] = new(null,
            (net, done) => net.ReqStartMission(done),
            data => Assert.True(data.UserMissionData!.EDDT > 0 && data.UserMissionData.INDEX is 11 or 12)),
        ["mail: a select box is collected with the chosen reward"] = new(d => d["MAIL"] = new JsonObject { ["7"] = RequestGame.Mail(7, 0, 0, s_BoxReward.DeepClone().AsObject()) },
            (net, done) => net.ReqObtainMail(7, new Dictionary<long, List<ItemQtyData>> { [7] = [new ItemQtyData { ITEM_CODE = Constants.kITEM_GEM, QTY = 10 }] }, queue =>
            {
                Assert.Equal((Constants.kITEM_GEM, 10), (queue.Peek().ITEM_CODE, queue.Peek().QTY));
                done();
            }),
            data =>
            {
                Assert.Equal(40, data.GetItemQty(Constants.kITEM_GEM));
                // Collecting a mail stamps it and leaves it in the record.
                Assert.NotEqual(0, Assert.Single(data.UserMailData!).OBTAIN_DT);
            }),
        ["mail: a mail past its window is cleared, one without a window stays"] = new(d => d["MAIL"] = new JsonObject
            {
                ["7"] = RequestGame.Mail(7, 1, 2),
                ["8"] = RequestGame.Mail(8, 0, 0),
            },
            (net, done) => net.ReqClearInvalidMail(done),
            data => Assert.Equal(8, Assert.Single(data.UserMailData!).MAIL_ID)),
    };

    /// <summary>
    /// Only the names go to xUnit, as the delegates cannot be serialized; the test looks its case
    /// up by name.
    /// </summary>
    public static TheoryData<string> Cases => [.. s_Cases.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_merged_record_equals_the_services(string name)
    {
        var test = s_Cases[name];
        if (test.Seed is not null) m_Game.Seed(test.Seed);
        bool completed = false;

        var routine = test.Call(m_Game.Network, () => completed = true);
        // Waiting for the completion first makes a request whose callback never runs fail here,
        // under the case's name. The routine is then awaited so that nothing is still running when
        // the record is read.
        m_Game.Net.StepUntil(() => completed, name);
        m_Game.Await(routine, name);

        test.Expect(m_Game.Data);
        // Must be taken before Reload, which replaces the client's record. Taken later, the
        // service's record would be compared with itself.
        string merged = m_Game.Record();
        m_Game.Reload();
        Assert.Equal(m_Game.Record(), merged);
    }

    [Fact]
    public void An_offerwall_credit_the_offerwall_reported_is_collected_once()
    {
        Assert.NotNull(Platform("offerwall/complete", new JsonObject { ["UUID"] = m_Game.Uid, ["OFFER"] = "survey" }));
        // The spend call reports the 20 gems to collect, the same amount the client claims below.
        Assert.Equal(20, Platform("offerwall/spend", new JsonObject { ["UUID"] = m_Game.Uid })!["QTY"]!.GetValue<int>());

        m_Game.Await(m_Game.Network.ReqOfferwall("tapjoy", 20), "the credit");
        // This request takes no callback, so the test waits on its routine. The repeat must end
        // normally yet grant nothing.
        m_Game.Await(m_Game.Network.ReqOfferwall("tapjoy", 20), "the credit again");

        // 30 gems at the start plus one credit of 20; a second grant would give 70.
        Assert.Equal(50, m_Game.Data.GetItemQty(Constants.kITEM_GEM));
        string merged = m_Game.Record();
        m_Game.Reload();
        Assert.Equal(m_Game.Record(), merged);
    }

    public void Dispose() => m_Game.Dispose();
}
