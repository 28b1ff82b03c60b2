/*
 * Captures what the client sends to a scripted endpoint and compares it with expected shapes
 * written out by hand. The constructor gives the game a server clock, a minimal user record and an
 * empty answer for each function, so requests can finish without a real service. Two tables drive
 * the theories: s_Cases for the keys an operation adds and s_Operations for its function and API
 * type. Sent unpacks the one request a function received, and OperationKeys strips the common
 * keys. The remaining tests cover stamps, mail windows, calls that are skipped and a reward passed
 * to its callback.
 */
using System.Text.Json.Nodes;
using Quillnest.Engine.Timing;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Net;
using Quillnest.Game.Tests.Net;
using Quillnest.Platforms;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Tests.Requests;

/// <summary>Where each request goes (function and API type), the keys it adds to the common node and their JSON types, against a scripted endpoint.</summary>
public sealed class RequestShapeTests : IDisposable
{
    readonly ScriptedBackend m_Backend = new();
    readonly NetGame m_Game;

    public RequestShapeTests()
    {
        m_Game = new NetGame(m_Backend.Address, Path.Combine(Path.GetTempPath(), "quillnest-shapes-" + Guid.NewGuid().ToString("N")));
        // Sets the server clock that later stamps and mail windows are measured against.
        m_Game.Data.SetServerData(new JsonObject { ["DT"] = 1_700_000_000_000 });
        // The record holds no mails, which the test for skipped clearing relies on.
        m_Game.Data.SetUserData(new JsonObject { ["DT"] = 1 }, SettingData.kLOGIN_TYPE.Guest);
        // The result is JSON text inside JSON: a string holding an empty object, so there is
        // nothing to merge.
        foreach (var function in new[] { "user", "story", "shop", "mission", "mail", "onUpdateUserData", "onRestoreAccountData", "storyCheat" })
            m_Backend.Answer("/" + function, 200, new JsonObject { ["result"] = "{}" }.ToJsonString());
    }

    /// <summary>
    /// Keys is compared as exact text, so key order and value types count: 1 and true differ, and
    /// so do 7 and "7". In SELECTED_ITEM the outer key is the mail's id and the inner keys are the
    /// positions of the chosen items, from "0".
    /// </summary>
    static readonly Dictionary<string, (string Function, Func<NetworkManager, Routine?> Call, string Keys)> s_Cases = new()
    {
        ["attendance sends IS_AD as a number"] = ("user", n => n.ReqAttendance(3, true, null), """{"INDEX":3,"IS_AD":1}"""),
        ["episode reward sends IS_AD as a number"] = ("story", n => n.ReqObtainEpisodeReward(false, null), """{"IS_AD":0}"""),
        ["mission change sends IS_AD as a bool"] = ("mission", n => n.ReqChangeMission(true, null), """{"IS_AD":true}"""),
        ["mission reduction sends IS_AD as a bool"] = ("mission", n => n.ReqReductionMission(false, null), """{"IS_AD":false}"""),
        ["free mission change"] = ("mission", n => n.ReqChangeMission(12, null), """{"INDEX":12}"""),
        ["an episode cleared without choices sends SELECT as an empty text"] =
            ("story", n => n.ReqClearStory(new DirectionData { INDEX = 4 }, [], null), """{"INDEX":4,"SELECT":""}"""),
        ["skip sends the next scene"] = ("story", n => n.ReqSkipStory(new DirectionData { SCENE_NUMBER = new() { CURRENT = 2, NEXT = 3 } }, null), """{"NEXT_SCENE_NUMBER":3}"""),
        ["gift"] = ("story", n => n.ReqSendGift(501, 3, null), """{"ITEM_CODE":501,"CHARACTER_INDEX":3}"""),
        ["a row paid with items sends no transaction"] = ("shop", n => n.ReqPurchase(102, "", "", null), """{"INDEX":102}"""),
        ["a store row sends its transaction and receipt"] = ("shop", n => n.ReqPurchase(100, "LS.1", "r.s", null), """{"INDEX":100,"TRANSACTION_ID":"LS.1","RECEIPT":"r.s"}"""),
        ["offerwall"] = ("shop", n => n.ReqOfferwall("tapjoy", 25), """{"NAME":"tapjoy","REWARD":25}"""),
        ["collecting every mail without choices sends no keys"] = ("mail", n => n.ReqObtainMail(0, new Dictionary<long, List<ItemQtyData>>(), null), "{}"),
        ["collecting one mail with choices"] = ("mail", n => n.ReqObtainMail(7, new Dictionary<long, List<ItemQtyData>>
            {
                [7] = [new ItemQtyData { ITEM_CODE = 200, QTY = 10 }, new ItemQtyData { ITEM_CODE = 211, QTY = 1 }],
            }, null), """{"MAIL_ID":"7","SELECTED_ITEM":{"7":{"0":{"ITEM_CODE":200,"QTY":10},"1":{"ITEM_CODE":211,"QTY":1}}}}"""),
        ["opening every mail"] = ("mail", n => n.ReqOpenMail(null, null), "{}"),
        ["deleting one mail sends its id as text"] = ("mail", n => n.ReqDeleteMail(9_000_000_000L, null), """{"MAIL_ID":"9000000000"}"""),
    };

    public static TheoryData<string> Cases => [.. s_Cases.Keys];

    /// <summary>
    /// Parsed twice, because the body's data value is itself a string of JSON. Assert.Single also
    /// fails when the function was called twice or not at all.
    /// </summary>
    JsonObject Sent(string function) =>
        JsonNode.Parse(JsonNode.Parse(Assert.Single(m_Backend.To("/" + function)).Body)!["data"]!.GetValue<string>())!.AsObject();

    // The common node's keys come first; the operation's keys follow in order.
    static string OperationKeys(JsonObject request)
    {
        // Checks names and order of the five common keys, so the Skip(5) below removes exactly
        // those.
        Assert.Equal(["UUID", "LOCAL_DT", "API_TYPE", "SERVER_VERSION", "DT"], request.Select(p => p.Key).Take(5));
        // The values are cloned because a node that already has a parent cannot be placed in
        // another object. Null values stay null.
        return new JsonObject([.. request.Skip(5).Select(p => KeyValuePair.Create(p.Key, p.Value?.DeepClone()))]).ToJsonString();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_operation_adds_its_keys_with_their_types(string name)
    {
        var (function, call, keys) = s_Cases[name];

        // Each case here makes a call, so the routine is not null, unlike in the tests below where
        // the call is skipped.
        m_Game.Await(call(m_Game.Network)!, name);

        Assert.Equal(keys, OperationKeys(Sent(function)));
    }

    // Written out as the deployed service knows them, not taken from the shared contract.
    static readonly Dictionary<string, (string Function, int ApiType, Func<NetworkManager, Routine?> Call)> s_Operations = new()
    {
        ["attendance"] = ("user", 2, n => n.ReqAttendance(1, false, null)),
        ["puzzle reward"] = ("user", 3, n => n.ReqPuzzleReward(null)),
        ["costume"] = ("user", 4, n => n.ReqEquipCostume(402, null)),
        ["review"] = ("user", 6, n => n.ReqReview(null)),
        ["puzzle piece exchange"] = ("user", 7, n => n.ReqExchangePuzzlePiece(null)),
        ["tutorial"] = ("user", 8, n => n.ReqTutorialClear(null)),
        ["episode clear"] = ("story", 1, n => n.ReqClearStory(new DirectionData { INDEX = 4 }, [], null)),
        ["gift"] = ("story", 2, n => n.ReqSendGift(501, 3, null)),
        ["choice bought"] = ("story", 3, n => n.ReqBuySelect(1003, null)),
        ["choice reward"] = ("story", 4, n => n.ReqRewardSelect(1003, null)),
        ["episode start"] = ("story", 5, n => n.ReqStartStory(4, null)),
        ["name"] = ("story", 6, n => n.ReqInputName("Mina", null)),
        ["story reset"] = ("story", 7, n => n.ReqResetStory(null)),
        ["hint"] = ("story", 8, n => n.ReqUseHint(null)),
        ["skip"] = ("story", 9, n => n.ReqSkipStory(new DirectionData(), null)),
        ["episode reward"] = ("story", 10, n => n.ReqObtainEpisodeReward(true, null)),
        ["purchase"] = ("shop", 1, n => n.ReqPurchase(102, "", "", null)),
        ["costume sold"] = ("shop", 2, n => n.ReqSellClothes(402, null)),
        ["shop advertisement"] = ("shop", 3, n => n.ReqShopRewardedAd(null)),
        ["offerwall"] = ("shop", 4, n => n.ReqOfferwall("tapjoy", 25)),
        ["mission start"] = ("mission", 1, n => n.ReqStartMission(null)),
        ["mission change"] = ("mission", 2, n => n.ReqChangeMission(false, null)),
        ["mission reduction"] = ("mission", 3, n => n.ReqReductionMission(false, null)),
        ["mission complete"] = ("mission", 4, n => n.ReqFinishMission(null)),
        ["free mission change"] = ("mission", 5, n => n.ReqChangeMission(12, null)),
        ["mail opened"] = ("mail", 1, n => n.ReqOpenMail(null, null)),
        ["mail collected"] = ("mail", 2, n => n.ReqObtainMail(0, null, null)),
        ["mail deleted"] = ("mail", 3, n => n.ReqDeleteMail(0, null)),
        ["restore"] = ("onRestoreAccountData", 1, n => n.ReqRestoreAccount("CODE", null)),
        ["drop"] = ("storyCheat", 0, n => n.ReqDropAccount(null)),
    };

    /// <summary>
    /// Gives the theory the names, from which it finds the function, API type and call.
    /// </summary>
    public static TheoryData<string> Operations => [.. s_Operations.Keys];

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_request_goes_to_its_function_with_its_api_type(string name)
    {
        var (function, apiType, call) = s_Operations[name];

        m_Game.Await(call(m_Game.Network)!, name);

        Assert.Equal(apiType, Sent(function)["API_TYPE"]!.GetValue<int>());
        // Counts requests over all functions, so an extra call elsewhere fails too; Sent looks
        // only at the expected one.
        Assert.Single(m_Backend.Requests);
    }

    [Fact]
    public void Choices_are_sent_in_the_order_made_each_stamped_with_the_server_clock_and_followed_by_DT()
    {
        // The larger index comes first, so a sorted list would not pass.
        m_Game.Await(m_Game.Network.ReqClearStory(new DirectionData { INDEX = 4 }, [1003, 1001], null), "the clear");

        var select = Sent("story")["SELECT"]!.AsObject();
        Assert.Equal(["1003", "1001", "DT"], select.Select(p => p.Key));
        string stamp = select["DT"]!.GetValue<string>();
        // Each choice's value is the stamp as text, and DT holds the same one, so the clock is
        // read once for the whole set.
        Assert.All(select, p => Assert.Equal(stamp, p.Value!.GetValue<string>()));
        // The constructor set the clock to 1,700,000,000,000 ms. The stamp may lie up to a minute
        // later, to allow for the time the test takes.
        Assert.InRange(long.Parse(stamp) - 1_700_000_000_000, 0, 60_000);
    }

    [Fact]
    public void An_opened_mail_makes_no_call_and_completes_at_once()
    {
        bool completed = false;

        // A non-zero OPEN_DT marks the mail as already opened, so there is nothing to send.
        var routine = m_Game.Network.ReqOpenMail(new MailData { MAIL_ID = 7, OPEN_DT = 5 }, () => completed = true);

        // No routine comes back, so a caller must accept null and rely on the completion, which
        // has run by then.
        Assert.Null(routine);
        Assert.True(completed);
        Assert.Empty(m_Backend.To("/mail"));
    }

    [Fact]
    public void Clearing_invalid_mails_names_only_those_whose_window_has_ended_on_the_server_clock()
    {
        // Read from the game's clock, so the windows below are relative to the one the request
        // uses. Open and future windows keep a minute's margin against the time the test takes.
        long now = m_Game.Network.GetCurrentTime();
        // Mail 1 has no window, 2 is open, 3 has started without an end, 4 has ended, 5 lies
        // ahead, and 6 has no start but ended 1 ms ago. Only 4 and 6 are due, which shows that a
        // missing start does not protect a mail whose end has passed.
        m_Game.Data.SetUserData(new JsonObject
        {
            ["DT"] = 1,
            ["MAIL"] = new JsonObject
            {
                ["1"] = new JsonObject { ["MAIL_ID"] = 1, ["STDT"] = 0, ["EDDT"] = 0 },
                ["2"] = new JsonObject { ["MAIL_ID"] = 2, ["STDT"] = now - 1000, ["EDDT"] = now + 60_000 },
                ["3"] = new JsonObject { ["MAIL_ID"] = 3, ["STDT"] = now - 1000, ["EDDT"] = 0 },
                ["4"] = new JsonObject { ["MAIL_ID"] = 4, ["STDT"] = 1, ["EDDT"] = now - 1000 },
                ["5"] = new JsonObject { ["MAIL_ID"] = 5, ["STDT"] = now + 60_000, ["EDDT"] = now + 120_000 },
                ["6"] = new JsonObject { ["MAIL_ID"] = 6, ["STDT"] = 0, ["EDDT"] = now - 1 },
            },
        }, SettingData.kLOGIN_TYPE.Guest);

        m_Game.Await(m_Game.Network.ReqClearInvalidMail(null)!, "the clear");

        // Without an end (3) or not yet started (5) a mail is kept, rewards and all.
        Assert.Equal("""{"MAIL":{"4":null,"6":null}}""", OperationKeys(Sent("onUpdateUserData")));
    }

    [Fact]
    public void With_every_mail_in_its_window_no_call_is_made()
    {
        bool completed = false;

        // The constructor's record has no mails, so the method completes within the call and
        // returns null.
        Assert.Null(m_Game.Network.ReqClearInvalidMail(() => completed = true));

        Assert.True(completed);
        Assert.Empty(m_Backend.To("/onUpdateUserData"));
    }

    [Fact]
    public void A_choice_reward_is_taken_out_of_the_story_and_handed_to_the_callback()
    {
        var story = new JsonObject { ["SELECT_REWARD"] = new JsonArray(new JsonObject { ["TYPE"] = 2, ["ITEM_CODE"] = 200, ["QTY"] = 4 }) };
        // Overrides the constructor's empty answer for this function. The result is again JSON
        // text within JSON.
        m_Backend.Answer("/story", 200, new JsonObject { ["result"] = new JsonObject { ["STORY"] = story }.ToJsonString() }.ToJsonString());
        JsonNode? reward = null;

        m_Game.Await(m_Game.Network.ReqRewardSelect(1003, r => reward = r), "the reward");

        // The callback gets the SELECT_REWARD array itself, without the story object around it.
        Assert.Equal("""[{"TYPE":2,"ITEM_CODE":200,"QTY":4}]""", reward!.ToJsonString());
        Assert.Equal("""{"INDEX":1003}""", OperationKeys(Sent("story")));
    }

    public void Dispose()
    {
        // The game is shut down before the endpoint it talks to.
        m_Game.Dispose();
        m_Backend.Dispose();
    }
}
