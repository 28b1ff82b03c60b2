/*
 * Checks how ServerDataReader turns a raw settings answer into the data the client keeps, without
 * a game or a service. Read takes the answer, the current language and the build's version code,
 * and picks out one platform block, one version row and one language's notices. The sparse cases
 * then pass what it returns to VersionGate, to show that the defaults open neither gate.
 */
using System.Text.Json.Nodes;
using Quillnest.Game.Net.Server;

namespace Quillnest.Game.Tests.Net;

/// <summary>Building this platform's server settings from an answer.</summary>
public sealed class ServerDataReaderTests
{
    /// <summary>
    /// The fixed times 10 and 20 differ, so a swap of start and end would show.
    /// </summary>
    static JsonObject Notice(string image, int order) => new() { ["IMAGE_PATH"] = image, ["ORDER_BY_ASC"] = order, ["STDT"] = 10, ["EDDT"] = 20 };

    [Fact]
    public void Reads_the_gates_the_first_row_of_this_build_and_the_current_languages_notices_in_order()
    {
        // Each part holds a decoy: Korean notices, a row for version 35, a second row for 36, and
        // an IOS block with 99. The two NOTICE languages also differ in shape, an array and a
        // keyed object.
        var answer = new JsonObject
        {
            ["DT"] = 1234,
            ["NOTICE"] = new JsonObject
            {
                ["Korean"] = new JsonArray(Notice("ko.png", 1)),
                ["English"] = new JsonObject { ["b"] = Notice("second.png", 2), ["a"] = Notice("first.png", 1) },
            },
            ["AOS"] = new JsonObject
            {
                ["ESSENTIAL_VERSION"] = 30,
                ["REVIEW_VERSION"] = 37,
                ["URL"] = "https://store.example",
                ["VERSION"] = new JsonObject
                {
                    ["old"] = new JsonObject { ["VERSION_CODE"] = 35, ["SERVER_VERSION"] = 1 },
                    ["first"] = new JsonObject { ["VERSION_CODE"] = 36, ["SERVER_VERSION"] = 2, ["BUNDLE_VERSION"] = 9, ["STATE"] = "Test" },
                    ["second"] = new JsonObject { ["VERSION_CODE"] = 36, ["SERVER_VERSION"] = 3 },
                },
            },
            ["IOS"] = new JsonObject { ["ESSENTIAL_VERSION"] = 99 },
        };

        var data = ServerDataReader.Read(answer, "English", versionCode: 36);

        Assert.Equal((1234L, 30, 37, "https://store.example"), (data.DT, data.ESSENTIAL_VERSION, data.REVIEW_VERSION, data.URL));
        // The row's key becomes VERSION_NAME. Of the two rows with code 36 the first listed wins,
        // so the server version is 2 and not 3.
        Assert.Equal(("first", 2, 9, BaseVersionData.kSTATE.Test), (data.VERSION.VERSION_NAME, data.VERSION.SERVER_VERSION, data.VERSION.BUNDLE_VERSION, data.VERSION.STATE));
        // The expected order is neither by key nor by rising ORDER_BY_ASC: the notice with 2 comes
        // before the one with 1.
        Assert.Equal(["second.png", "first.png"], data.NOTICE.Select(n => n.IMAGE_PATH));
        Assert.Equal((10L, 20L), (data.NOTICE[0].STDT, data.NOTICE[0].EDDT));
        // The answer itself is left as it came.
        Assert.NotNull(answer["AOS"]!["VERSION"]);
    }

    /// <summary>
    /// The label names the case and plays no part in the check. The row for version 35 carries
    /// server version 4, so taking a row of another build would break the expected zero.
    /// </summary>
    public static TheoryData<string, JsonObject?> Sparse => new()
    {
        { "no answer", null },
        { "no platform block", new JsonObject { ["DT"] = 5, ["NOTICE"] = new JsonObject { ["Korean"] = new JsonArray(Notice("ko.png", 1)) } } },
        { "no row of this build", new JsonObject { ["AOS"] = new JsonObject { ["VERSION"] = new JsonObject { ["x"] = new JsonObject { ["VERSION_CODE"] = 35, ["SERVER_VERSION"] = 4 } } } } },
    };

    [Theory]
    [MemberData(nameof(Sparse))]
    public void Missing_parts_leave_defaults_no_gate_no_review_and_no_notices(string _, JsonObject? answer)
    {
        var data = ServerDataReader.Read(answer, "English", versionCode: 36);

        Assert.Equal((0, 0, 0, 0), (data.ESSENTIAL_VERSION, data.REVIEW_VERSION, data.VERSION.SERVER_VERSION, data.VERSION.BUNDLE_VERSION));
        Assert.Empty(data.NOTICE);
        // An essential version of 0 lies below 36, so a missing block cannot lock the player out.
        Assert.False(VersionGate.IsUpdateRequired(data, 36));
        Assert.False(VersionGate.IsReviewMode(data, 36));
    }
}
