/*
 * Puts numbers and stamps at or past their limits into requests and checks how the service
 * answers. Each test takes the player's record with StateAsync, sends its bad value to one place
 * after another through AnswerAsync, and then compares the record again and looks for logged
 * faults. Wrong answers are gathered in a list and asserted at the end, so one run names every
 * place that failed for that value. The server runs without the test operations, so the requests
 * reach the game's own rules.
 */
using System.Text;
using System.Text.Json.Nodes;
using Quillnest.Server.Settings;
using Quillnest.Server.Tests.Rules;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Protocol;

/// <summary>
/// Extreme numbers in every place a request carries one. A JSON number must be whole and fit in 32 bits;
/// a stamp is the decimal text of a time a date can hold. Anything else is a request the service cannot
/// read, never an internal fault; an operation's own decimal-text keys find nothing by it.
/// </summary>
public sealed class ExtremeNumberTests : IAsyncLifetime
{
    /// <summary>
    /// The quotes belong to the slot: replacing them along with the text turns "INDEX":"#number#"
    /// into "INDEX":1e400, a bare number. Building the node with the number itself would not work
    /// for NaN or 400 digits.
    /// </summary>
    private const string Slot = "\"#number#\"";
    private TestServer m_Server = null!;
    private GameClient m_Client = null!;

    public async Task InitializeAsync()
    {
        m_Server = await TestServer.StartAsync();
        m_Client = await m_Server.NewClient().SignUpAsync();
        // Loads the record once so that it exists, and so the client has a stamp, before any test
        // takes its state.
        await m_Client.GetAllAsync();
    }

    public async Task DisposeAsync() => await m_Server.DisposeAsync();

    /// <summary>
    /// The first two are one past each end of the 32-bit range, -2147483648 to 2147483647; the next
    /// four are the ends of the 64-bit range and one past them. 1e3 and 1.0 are whole in value but
    /// still refused for how they are written, and NaN and Infinity are not JSON at all.
    /// </summary>
    public static TheoryData<string> NumberLiterals => new()
    {
        "2147483648", "-2147483649", "9223372036854775807", "-9223372036854775808", "9223372036854775808", "-9223372036854775809",
        "18446744073709551616", new string('9', 400), "1e400", "-1e400", "1e3", "1.5", "1.0", "-0.5", "NaN", "Infinity", "-Infinity",
    };

    [Theory]
    [MemberData(nameof(NumberLiterals))]
    public async Task NumberThatIsNotAWhole32BitNumberIsInvalidArgument(string literal)
    {
        // Has to come before the requests are built, since loading renews the stamp they carry.
        var before = await StateAsync();
        var failures = new List<string>();
        foreach (var (place, function, request) in NumberPlaces())
        {
            // The literal goes in before Envelope runs; afterwards the slot's quotes would be
            // escaped and no longer match.
            var answer = await AnswerAsync(function, Envelope(request.Replace(Slot, literal)));
            if (answer != InvalidArgument)
                failures.Add($"{function} {place}: {answer}");
        }
        // This function takes "data" as an object and not as JSON text, so the body is written out
        // without Envelope.
        var report = $$$"""{"data":{"UUID":"{{{m_Client.Uid}}}","PACKET":{{{literal}}}}}""";
        // The "is var" pattern always matches and only names the answer for the message; the
        // comparison after it decides.
        if (await AnswerAsync("onUpdateActiveDT", report) is var reported && reported != InvalidArgument)
            failures.Add($"onUpdateActiveDT PACKET as a number: {reported}");

        Assert.Empty(failures);
        Assert.Equal(before, await StateAsync());
        Assert.Empty(m_Server.Log.Faults);
    }

    /// <summary>
    /// Dates run from year 1 to year 9999: 253402300800000 is the first millisecond of year 10000,
    /// and -62135596800001 is one millisecond before year 1. The rest are forms a lenient parser
    /// might accept, such as a plus sign, spaces, hex or digits outside ASCII.
    /// </summary>
    public static TheoryData<string> StampTexts => new()
    {
        "9223372036854775807", "-9223372036854775808", "9223372036854775808", "-9223372036854775809", new string('9', 400),
        "{now} + int64 min", "253402300800000", "-62135596800001",
        "NaN", "Infinity", "-Infinity", "1e400", "1.5", "+5", " 5", "5 ", "0x10", "", "١٢٣",
    };

    [Theory]
    [MemberData(nameof(StampTexts))]
    public async Task StampThatIsNotATimeIsInvalidArgument(string text)
    {
        // Just far enough from the server clock that the distance to it overflows.
        text = text.Replace("{now} + int64 min", (TestServer.Start.ToUnixTimeMilliseconds() + long.MinValue).ToString());
        var before = await StateAsync();
        var failures = new List<string>();
        foreach (var key in new[] { "LOCAL_DT", "DT" })
        {
            // A new request for each key keeps the other stamp valid, so a refusal can only come
            // from the key under test.
            var request = m_Client.Request(6);
            request[key] = text;
            if (await AnswerAsync("user", Envelope(request.ToJsonString())) is var answer && answer != InvalidArgument)
                failures.Add($"user {key}: {answer}");
        }
        var report = new JsonObject { ["data"] = new JsonObject { ["UUID"] = m_Client.Uid, ["PACKET"] = text } };
        if (await AnswerAsync("onUpdateActiveDT", report.ToJsonString()) is var reported && reported != InvalidArgument)
            failures.Add($"onUpdateActiveDT PACKET: {reported}");

        // Mail ids are the operations' own keys: an id no mail has, or a text no id is, finds nothing to change.
        var open = m_Client.Request(1, new JsonObject { ["MAIL_ID"] = text });
        // Any answer with HTTP 200 passes, including an ERROR code; only a transport error or a
        // fault counts as a failure.
        if (await AnswerAsync("mail", Envelope(open.ToJsonString())) is var opened && !opened.StartsWith("200 "))
            failures.Add($"mail MAIL_ID: {opened}");
        // A null value asks for the mail with that id to be dropped; the state comparison below
        // shows that nothing was.
        var drop = m_Client.Request(0, new JsonObject { ["MAIL"] = new JsonObject { [text] = null } });
        if (await AnswerAsync("onUpdateUserData", Envelope(drop.ToJsonString())) is var dropped && !dropped.StartsWith("200 "))
            failures.Add($"onUpdateUserData MAIL id: {dropped}");

        Assert.Empty(failures);
        Assert.Equal(before, await StateAsync());
        Assert.Empty(m_Server.Log.Faults);
    }

    /// <summary>Request texts with <see cref="Slot"/> where a JSON number goes: the common node and every operation key.</summary>
    private IEnumerable<(string Place, string Function, string Request)> NumberPlaces()
    {
        // Sets the slot last, so it also replaces a common field such as API_TYPE. The optional
        // keys give the operation its other values: With(2, "INDEX", ...) sends a valid IS_AD,
        // which leaves INDEX as the only bad one.
        string With(int apiType, string key, JsonNode? keys = null)
        {
            var request = m_Client.Request(apiType, keys as JsonObject);
            request[key] = "#number#";
            return request.ToJsonString();
        }

        yield return ("API_TYPE", "user", With(6, "API_TYPE"));
        yield return ("SERVER_VERSION", "user", With(6, "SERVER_VERSION"));
        yield return ("attendance INDEX", "user", With(2, "INDEX", new JsonObject { ["IS_AD"] = 0 }));
        yield return ("attendance IS_AD", "user", With(2, "IS_AD", new JsonObject { ["INDEX"] = 1 }));
        yield return ("costume INDEX", "user", With(4, "INDEX"));
        yield return ("gift ITEM_CODE", "story", With(2, "ITEM_CODE", new JsonObject { ["CHARACTER_INDEX"] = 1 }));
        yield return ("gift CHARACTER_INDEX", "story", With(2, "CHARACTER_INDEX", new JsonObject { ["ITEM_CODE"] = 501 }));
        yield return ("skip NEXT_SCENE_NUMBER", "story", With(9, "NEXT_SCENE_NUMBER"));
        yield return ("purchase INDEX", "shop", With(1, "INDEX"));
        yield return ("offerwall REWARD", "shop", With(4, "REWARD", new JsonObject { ["NAME"] = "Tapjoy", ["RECEIPT"] = "" }));
        yield return ("mission INDEX", "mission", With(5, "INDEX"));
        // With sets only top-level members, so this nested quantity needs a request built by hand.
        var mail = m_Client.Request(2, new JsonObject { ["SELECTED_ITEM"] = new JsonObject { ["1"] = new JsonObject { ["0"] = new JsonObject { ["ITEM_CODE"] = 200, ["QTY"] = "#number#" } } } });
        yield return ("mail SELECTED_ITEM QTY", "mail", mail.ToJsonString());
        yield return ("SERVER_VERSION", "checkServerData", """{"SERVER_VERSION":"#number#"}""");
    }

    /// <summary>
    /// Storing the request as a string value makes the serializer escape it, so a request that is
    /// broken JSON still travels in a valid envelope.
    /// </summary>
    private static string Envelope(string request) => new JsonObject { ["data"] = request }.ToJsonString();

    private const string InvalidArgument = "400 INVALID_ARGUMENT";

    /// <summary>
    /// Sends the operator key with every call, because checkServerData is among the places tested
    /// and the player's token is not enough there.
    /// </summary>
    private async Task<string> AnswerAsync(string function, string body) =>
        (await m_Client.PostBytesAsync("/" + function, Encoding.UTF8.GetBytes(body), new Dictionary<string, string> { [OperatorCredential.HeaderName] = TestServer.OperatorKey })).Summary;

    /// <summary>The player's record without the stamps every load renews; the client keeps the new stamp.</summary>
    private async Task<string> StateAsync()
    {
        var user = await m_Client.GetAllAsync();
        user.Remove("DT");
        user.Remove("SERVER");
        return user.ToJsonString();
    }
}
