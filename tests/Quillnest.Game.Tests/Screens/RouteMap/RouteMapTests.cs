using System.Text.Json.Nodes;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.RouteMap;
using Quillnest.Game.Tests.Screens.Lobby;
using Quillnest.Game.Tests.Screens.Popup;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Screens.RouteMap;

/// <summary>The route map over the built content's directions, for players at different points of the story.</summary>
public sealed class RouteMapTests : IDisposable
{
    // The main story in the order the map lists it: each scene's episode, then its branches.
    static readonly int[] Route =
    [
        3000, 3001, 3002, 3003, 3004, 3104, 3005, 3006, 3007, 3107, 3008, 3009, 3010,
        3011, 3012, 3013, 3014, 3015, 3201, 3202, 3203, 3204, 3205, 3206,
    ];

    static readonly int[] Branches = [3104, 3107, 3012, 3013, 3014, 3015, 3202, 3203, 3204, 3205, 3206];

    readonly ScreenFixture m_Screen = new();

    public RouteMapTests()
    {
        BuiltTables.LoadTables();
        var directions = TableManager.Instance.GetDirectionData();
        m_Screen.BundleTexts(directions.Select(d => d.INDEX).Concat(directions.Select(d => d.HINT_CODE)).Where(c => c != 0).Distinct());
    }

    public void Dispose() => m_Screen.Dispose();

    static JsonObject Record(int scene, int round, int miraFavor, params int[] cleared)
    {
        var clear = new JsonObject();
        foreach (int index in cleared) clear[index.ToString()] = new JsonObject { ["INDEX"] = index, ["ROUND"] = 0 };
        var favor = new JsonObject { ["2"] = new JsonObject { ["INDEX"] = 2, ["QTY"] = miraFavor } };
        return new JsonObject { ["STORY"] = new JsonObject { ["SCENE_NUMBER"] = scene, ["ROUND"] = round, ["CLEAR"] = clear, ["FAVOR"] = favor } };
    }

    static readonly int[] FirstPlayThrough = [3000, 3001, 3002, 3003, 3004, 3104, 3005, 3006, 3007, 3008, 3009, 3010, 3011, 3012, 3202];

    public static TheoryData<string, JsonObject, int[], int> Players => new()
    {
        // case, record, found, the episode marked next
        { "fresh: just past the prologue", Record(1, 0, 0, 3000), [3000], 3001 },
        // Mira's favor meets the turning point of scene 4, which the start button then plays instead of the episode.
        { "at scene 4, close to Mira", Record(4, 0, 10, 3000, 3001, 3002, 3003), [3000, 3001, 3002, 3003], 3104 },
        // After an ending the next round starts again; what an earlier play-through found stays found.
        { "seasoned: one play-through to Mira's ending", Record(1, 1, 0, FirstPlayThrough), FirstPlayThrough.Except([3001]).ToArray(), 3001 },
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void The_map_shows_what_was_found_and_hints_at_the_branches_still_locked(string name, JsonObject record, int[] found, int next)
    {
        m_Screen.User(record);

        var map = m_Screen.Push<UIRouteMap>(Prefabs.kPREFAB_UI_ROUTE_MAP);
        var rows = map.Slots.Select(s => (Index: s.Stop!.Direction.INDEX, s.Stop.State, s.Title, s.Hint, s.IsMarkedNext)).ToList();

        Assert.Equal(Route, rows.Select(r => r.Index));
        Assert.True(found.Order().SequenceEqual(rows.Where(r => r.State == kROUTE_STATE.Found).Select(r => r.Index).Order()), name);
        Assert.Equal([next], rows.Where(r => r.IsMarkedNext).Select(r => r.Index));
        foreach (var row in rows)
        {
            bool secret = Branches.Contains(row.Index) && row.State == kROUTE_STATE.Locked;
            var hint = TableManager.Instance.GetDirectionData().Single(d => d.INDEX == row.Index).HINT_CODE;
            // A locked branch keeps its name to itself and tells how it opens; the episodes of the line always show their names.
            Assert.Equal(secret ? UIRouteMapSlot.kHIDDEN_NAME : $"text {row.Index}", row.Title);
            Assert.Equal(secret ? $"text {hint}" : "", row.Hint);
        }
    }
}
