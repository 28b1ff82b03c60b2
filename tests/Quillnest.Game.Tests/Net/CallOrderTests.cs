using System.Text.Json.Nodes;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Tests.Frame;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Tests.Net;

/// <summary>State-changing calls made together, against a scripted endpoint that can hold its answers back.</summary>
public sealed class CallOrderTests : IDisposable
{
    const long kSTAMP = 5, kANSWER_STAMP = 77;

    readonly ScriptedBackend m_Backend = new();
    readonly string m_KeyFolder = Path.Combine(Path.GetTempPath(), "quillnest-order-" + Guid.NewGuid().ToString("N"));
    readonly NetGame m_Game;

    public CallOrderTests()
    {
        m_Game = new NetGame(m_Backend.Address, m_KeyFolder);
        m_Game.Data.SetUserData(new JsonObject { ["DT"] = kSTAMP }, SettingData.kLOGIN_TYPE.Guest);
        m_Backend.Answer("/shop", 200, new JsonObject { ["result"] = new JsonObject { ["DT"] = kANSWER_STAMP }.ToJsonString() }.ToJsonString());
        m_Backend.Answer("/" + WireFunctions.GetServerData, 200, StartupFixture.kSERVER_DATA_ANSWER);
    }

    static string SentStamp(ScriptedBackend.Request request) =>
        JsonNode.Parse(JsonNode.Parse(request.Body)!["data"]!.GetValue<string>())!["DT"]!.GetValue<string>();

    [Fact]
    public void The_second_change_goes_out_after_the_first_is_answered_with_the_stamp_that_answer_brought()
    {
        m_Backend.Hold("/shop");
        var completed = new List<string>();

        // Two purchases handed over in one frame, both built while the record holds the old stamp.
        m_Game.Network.ReqPurchase(1, "", "", _ => completed.Add("first"));
        var second = m_Game.Network.ReqPurchase(2, "", "", _ => completed.Add("second"));
        bool? readFailed = null;
        m_Game.Network.ReqGetServerData(isError => readFailed = isError);

        // A read does not queue behind them; the second change waits while the first is unanswered.
        m_Game.StepUntil(() => readFailed is not null && m_Backend.To("/shop").Length > 0, "the read and the first change");
        m_Game.Host.StepFrames(3);
        Assert.False(readFailed);
        Assert.Single(m_Backend.To("/shop"));

        m_Backend.Release("/shop");
        m_Backend.Hold("/shop");
        m_Game.StepUntil(() => m_Backend.To("/shop").Length == 2, "the second change");
        Assert.Equal(["first"], completed);
        // The first call's end hid the waiting layer; the second shows it again while it is out.
        Assert.True(m_Game.Game.IsActive<UINetworkProgress>());

        m_Backend.Release("/shop");
        m_Game.Await(second, "the second answer");
        Assert.Equal(["first", "second"], completed);
        Assert.Equal([kSTAMP.ToString(), kANSWER_STAMP.ToString()], m_Backend.To("/shop").Select(SentStamp));
        Assert.False(m_Game.Game.IsActive<UINetworkProgress>());
    }

    public void Dispose()
    {
        m_Game.Dispose();
        m_Backend.Dispose();
        if (Directory.Exists(m_KeyFolder)) Directory.Delete(m_KeyFolder, recursive: true);
    }
}
