/*
 * Calls the service's functions over HTTP and checks the envelope protocol: a body whose "data" is
 * the request as JSON text, answered with a result, an error status or an ERROR code.
 * InitializeAsync starts a server and signs up one player, and xUnit makes a new instance for each
 * test case, so no record passes from one case to the next. Signing up is all it does there, so a
 * test that needs a game record or a current stamp loads it with GetAllAsync first. That load
 * matters because the client keeps the DT stamp it was last given and sends it with the next
 * request.
 */
using System.Net;
using System.Text.Json.Nodes;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Protocol;

public sealed class CallableProtocolTests : IAsyncLifetime
{
    /// <summary>
    /// Both fields are set in InitializeAsync, which xUnit awaits before the test body, so null! is
    /// never seen by a test.
    /// </summary>
    private TestServer m_Server = null!;
    private GameClient m_Client = null!;

    public async Task InitializeAsync()
    {
        // Passes in the test operations, which include the Grant and Fault operations dispatched
        // below.
        m_Server = await TestServer.StartAsync(operations: TestOperations.Register);
        m_Client = await m_Server.NewClient().SignUpAsync();
    }

    public async Task DisposeAsync() => await m_Server.DisposeAsync();

    [Fact]
    public async Task FirstGetAllCreatesThePlayerAndAnswersTheWholeUserObject()
    {
        // The country goes in as "kor" and must come back as "KOR", so this also checks that the
        // service normalizes it.
        var user = await m_Client.GetAllAsync(new JsonObject { ["NAME"] = "Mina", ["COUNTRY"] = "kor", ["IS_FIRST_CONNECTION"] = true });

        foreach (var key in new[] { "ITEM", "USED_ITEM", "STORY", "SHARE", "MAIL", "MISSION", "ATTENDANCE", "AD", "PURCHASE", "SERVER", "RESTORE_CODE" })
            Assert.True(user.ContainsKey(key), key);
        Assert.Equal("Mina", user["NAME"]!.GetValue<string>());
        Assert.Equal("KOR", user["COUNTRY"]!.GetValue<string>());
        // Gems is the quantity of item 200, so a new player must hold exactly what the options
        // give for that code.
        Assert.Equal(m_Server.Options.StartingItems[200], TestOperations.Gems(user));
        Assert.True(user["DT"]!.GetValue<long>() > 0);

        // The second load sends a new name and no COUNTRY: the old name has to move to PREV_NAME,
        // and the country has to stay as stored instead of being cleared.
        var again = await m_Client.GetAllAsync(new JsonObject { ["NAME"] = "Jun" });
        Assert.Equal("Jun", again["NAME"]!.GetValue<string>());
        Assert.Equal("Mina", again["PREV_NAME"]!.GetValue<string>());
        Assert.Equal("KOR", again["COUNTRY"]!.GetValue<string>());
        // The stamp must rise strictly from load to load; an equal stamp would not tell the two
        // states apart.
        Assert.True(again["DT"]!.GetValue<long>() > user["DT"]!.GetValue<long>());
    }

    // The answer is JSON text inside the envelope's "result": every character has to come out of both escapes as it went in.
    [Theory]
    [InlineData("say \"hi\" \\ back")]
    [InlineData("민아 <b>&'</b>")]
    [InlineData("tab\there\u2028\u0001")]
    [InlineData("😀 Zoë")]
    public async Task AnAnswerCarriesEveryCharacterAsSent(string name)
    {
        // Stores the name with one call and reads it back with a second that adds no NAME, so the
        // text checked below comes from the record and not from an echo of the request.
        await m_Client.GetAllAsync(new JsonObject { ["NAME"] = name });
        var reply = await m_Client.CallAsync("user", m_Client.Request(1));

        Assert.Equal(name, reply.Result!["NAME"]!.GetValue<string>());
        // Content-Length counts bytes, not characters: the emoji is two chars in C# but four bytes
        // in UTF-8, so a length taken from the string would be wrong as soon as such text is
        // written unescaped.
        Assert.Equal((await reply.Response.Content.ReadAsByteArrayAsync()).Length, reply.Response.Content.Headers.ContentLength);
    }

    [Fact]
    public async Task DispatchedOperationChangesTheRecordAndAnswersTheNewStamp()
    {
        var user = await m_Client.GetAllAsync();
        var reply = await m_Client.CallAsync(TestOperations.Grant.Function, m_Client.Request(TestOperations.Grant.ApiType));

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.Equal(TestOperations.Gems(user) + 1, reply.Result!["ITEM"]!["200"]!["QTY"]!.GetValue<int>());
        Assert.True(reply.Result["DT"]!.GetValue<long>() > user["DT"]!.GetValue<long>());
        // Loads the record again, because the reply alone would not show that the added gem was
        // stored.
        Assert.Equal(TestOperations.Gems(user) + 1, TestOperations.Gems(await m_Client.GetAllAsync()));
    }

    [Fact]
    public async Task ServerDataAnswersTimeAndNoticesBeforeSignIn()
    {
        // A new client that never signs up, with an empty "data", shows that this function needs
        // neither a player nor a request text.
        var reply = await m_Server.NewClient().CallRawAsync("onGetServerData", """{"data":""}""");

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        // Exact equality works only because the server's clock, read here through m_Server.Time,
        // does not move between the answer and this line.
        Assert.Equal(m_Server.Time.UnixMs(), reply.Result!["DT"]!.GetValue<long>());
        Assert.IsType<JsonObject>(reply.Result["NOTICE"]);
    }

    /// <summary>
    /// Uses the signed-up client, so the refusal is due to the function name and not to a missing
    /// sign-in.
    /// </summary>
    [Fact]
    public async Task UnknownFunctionIsNotFound()
    {
        var reply = await m_Client.CallRawAsync("noSuchFunction", """{"data":""}""");

        Assert.Equal(HttpStatusCode.NotFound, reply.Status);
        Assert.Equal("NOT_FOUND", reply.ErrorStatus);
    }

    [Fact]
    public async Task FaultInsideAnOperationIsInternalWithoutItsText()
    {
        // Loads the record first, so the call carries a current stamp and gets as far as the
        // operation that throws.
        await m_Client.GetAllAsync();
        var reply = await m_Client.CallAsync(TestOperations.Fault.Function, m_Client.Request(TestOperations.Fault.ApiType));
        var text = await reply.Response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.InternalServerError, reply.Status);
        Assert.Equal("INTERNAL", reply.ErrorStatus);
        // Searches the whole body, not just the error message, so the fault's text cannot slip out
        // in another member.
        Assert.DoesNotContain(TestOperations.FaultDetail, text);
    }

    /// <summary>
    /// The rows are static, but the player's id and stamp exist only once a test runs, so {uid} and
    /// {dt} are filled in later. Compare API_TYPE "1", a common field of the wrong type that gives
    /// INVALID_ARGUMENT, with NAME 5, an operation's key that gives ERROR 1000. A repeated member
    /// name is refused in the envelope and in the request text alike.
    /// </summary>
    public static TheoryData<string, string, string, int> MalformedCalls => new()
    {
        // function, body, expected transport status ("" = answered), expected ERROR code.
        // What the protocol itself cannot read is INVALID_ARGUMENT; an operation's own keys answer an ERROR.
        { "user", "not json", "INVALID_ARGUMENT", 0 },
        { "user", """{"data":"{}","extra":1}""", "INVALID_ARGUMENT", 0 },
        { "user", """{"payload":"{}"}""", "INVALID_ARGUMENT", 0 },
        { "user", """["data"]""", "INVALID_ARGUMENT", 0 },
        { "user", """{"data":{"UUID":"x"}}""", "INVALID_ARGUMENT", 0 },
        { "user", """{"data":"{not json"}""", "INVALID_ARGUMENT", 0 },
        { "user", """{"data":"[1,2]"}""", "INVALID_ARGUMENT", 0 },
        { "user", """{"data":"{\"UUID\":\"{uid}\",\"LOCAL_DT\":\"1\",\"API_TYPE\":\"1\"}"}""", "INVALID_ARGUMENT", 0 },
        { "user", """{"data":"{\"UUID\":\"{uid}\",\"LOCAL_DT\":[],\"API_TYPE\":1}"}""", "INVALID_ARGUMENT", 0 },
        { "user", """{"data":"{\"UUID\":\"{uid}\",\"LOCAL_DT\":\"1\",\"API_TYPE\":1,\"NAME\":5}"}""", "", 1000 },
        { "user", """{"data":"{\"UUID\":\"{uid}\",\"LOCAL_DT\":\"1\",\"API_TYPE\":1,\"SERVER_VERSION\":\"x\"}"}""", "INVALID_ARGUMENT", 0 },
        { "user", """{"data":"{\"UUID\":\"{uid}\",\"LOCAL_DT\":\"1\",\"API_TYPE\":99,\"DT\":\"{dt}\"}"}""", "", 1001 },
        { "mail", """{"data":"{\"UUID\":\"{uid}\",\"LOCAL_DT\":\"1\",\"API_TYPE\":1,\"DT\":\"{dt}\"}"}""", "", 1001 },
        { "onUpdateUserData", """{"data":"{\"UUID\":\"{uid}\",\"LOCAL_DT\":\"1\",\"API_TYPE\":0,\"DT\":\"{dt}\",\"MAIL\":{\"1\":5}}"}""", "", 1000 },
        { "onUpdateActiveDT", """{"data":"{\"UUID\":\"{uid}\"}"}""", "INVALID_ARGUMENT", 0 },
        { "user", """{"data":"{}","data":"{}"}""", "INVALID_ARGUMENT", 0 },
        { "user", """{"data":"{\"UUID\":\"x\",\"UUID\":\"{uid}\",\"LOCAL_DT\":\"1\",\"API_TYPE\":1}"}""", "INVALID_ARGUMENT", 0 },
        { "user", "{\"data\":\"" + new string('x', 70_000) + "\"}", "", 1002 },
    };

    [Theory]
    [MemberData(nameof(MalformedCalls))]
    public async Task MalformedCallsAreRefusedWithoutChangingTheRecord(string function, string body, string status, int code)
    {
        var before = await m_Client.GetAllAsync();
        var dt = before["DT"]!.GetValue<long>();
        // Replace leaves a body without placeholders as it is, so the rows that are not even JSON
        // are sent unchanged.
        var reply = await m_Client.CallRawAsync(function, body.Replace("{uid}", m_Client.Uid).Replace("{dt}", dt.ToString()));

        if (status.Length > 0)
        {
            // An error status comes with HTTP 400 and the row's code is not used; an ERROR code
            // comes inside an HTTP 200 answer, as the other branch checks.
            Assert.Equal(status, reply.ErrorStatus);
            Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        }
        else
        {
            Assert.Equal(HttpStatusCode.OK, reply.Status);
            Assert.Equal(code, reply.ErrorCode);
        }
        // Still the same stamp: a later call with it goes through.
        m_Client.Dt = dt;
        // Grant is sent with the stamp from before the refused call, so an ERROR here would mean
        // that call had moved the record on.
        var next = await m_Client.CallAsync(TestOperations.Grant.Function, m_Client.Request(TestOperations.Grant.ApiType));
        Assert.Null(next.ErrorCode);
    }
}
