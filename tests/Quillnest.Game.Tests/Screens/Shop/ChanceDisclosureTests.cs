/*
 * Checks the drop chances the shop discloses, first as the list of lines that Build makes from the
 * tables, then as the text of one share, then as slots stacked in the popup. The first test feeds
 * Build small hand-made tables through Tables, so its expected percentages can be worked out from
 * the weights written beside them. The popup test instead runs a signed-in ShopGame on the backend
 * fixture and reads the texts and positions of the slots.
 */
using System.Text.Json.Nodes;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Shop;
using Quillnest.Game.Tests.Requests;
using Quillnest.Shared.Tables;
using static Quillnest.Game.Screens.Shop.ShopChances;

namespace Quillnest.Game.Tests.Screens.Shop;

/// <summary>The probability disclosure, from the shop and random-box tables.</summary>
public sealed class ChanceDisclosureTests(RequestBackend backend) : IClassFixture<RequestBackend>
{
    const int kITEM_TYPE_RANDOM = 7;

    static JsonObject Reward(int code, int qty = 1) => new() { ["ITEM_CODE"] = code, ["QTY"] = qty };

    /// <summary>
    /// Builds a TableManager holding three tables. An ITEM row of the random type is derived for
    /// each box, so a reward code such as 900 can be recognised as a box while 200, which has no
    /// ITEM row, stays a plain item.
    /// </summary>
    static TableManager Tables(JsonArray shop, JsonArray boxes)
    {
        var items = new JsonArray();
        foreach (var box in boxes) items.Add(new JsonObject { ["ITEM_TYPE"] = kITEM_TYPE_RANDOM, ["ITEM_CODE"] = box!["INDEX"]!.GetValue<int>() });
        var tables = new Dictionary<string, JsonArray> { ["SHOP"] = shop, ["RANDOMITEM"] = boxes, ["ITEM"] = items };
        var manager = new TableManager();
        // The loader asks for paths such as "Scripts/SHOP"; cutting the prefix leaves the
        // dictionary key. A table outside the dictionary gets null.
        manager.LoadDefaultBundles(path => tables.TryGetValue(path["Scripts/".Length..], out var rows) ? rows.ToJsonString() : null);
        return manager;
    }

    static JsonObject Box(int index, params (int Code, int Qty, int Prob)[] contents) => new()
    {
        ["INDEX"] = index,
        ["REWARD_LIST"] = new JsonArray([.. contents.Select(c => (JsonNode)new JsonObject { ["ITEM_CODE"] = c.Code, ["QTY"] = c.Qty, ["PROB"] = c.Prob })]),
    };

    static JsonObject Row(int index, params JsonObject[] rewards) => new() { ["INDEX"] = index, ["ACTIVE"] = true, ["REWARD"] = new JsonArray(rewards) };

    [Fact]
    public void Rows_with_random_boxes_list_each_box_and_its_contents_in_table_order_with_their_shares()
    {
        // Box 900 has weights 1, 1 and 2, total 4, hence 25, 25 and 50 percent. Box 901 has three
        // equal weights, hence 33.333 each, with no correction to make the sum reach 100.
        var tables = Tables(
            [Row(30, Reward(200, 50), Reward(900)), Row(31, Reward(200, 10)), Row(32, Reward(901), Reward(900, 2))],
            [Box(900, (201, 1, 1), (211, 2, 1), (200, 5, 2)), Box(901, (1701, 1, 1), (1702, 1, 1), (1703, 1, 1))]);

        var lines = Build(tables).Select(l => l.Kind switch
        {
            kLINE.Title => $"row {l.Code}",
            kLINE.Header => $"box {l.Code}",
            _ => $"{l.Code}x{l.Qty} {l.Chance}",
        });

        // Row 31 is absent because it holds no box, and the plain item in row 30 gets no line. Row
        // 32 keeps its reward order, 901 before 900, and its quantity of 2 does not repeat or
        // scale box 900.
        Assert.Equal(
        [
            "row 30", "box 900", "201x1 25.000%", "211x2 25.000%", "200x5 50.000%",
            "row 32", "box 901", "1701x1 33.333%", "1702x1 33.333%", "1703x1 33.333%",
            "box 900", "201x1 25.000%", "211x2 25.000%", "200x5 50.000%",
        ], lines);
    }

    /// <summary>
    /// 2 of 3 is rounded up to 66.667, and a total of zero must give 0.000% rather than a failed
    /// division.
    /// </summary>
    [Theory]
    [InlineData(1, 4, "25.000%")]
    [InlineData(2, 3, "66.667%")]
    [InlineData(5, 5, "100.000%")]
    [InlineData(0, 0, "0.000%")]
    public void A_share_is_a_percentage_with_three_decimals_whatever_the_culture(int prob, long total, string shown)
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // German writes a decimal comma, so formatting with the current culture would give
        // "25,000%" and fail.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal(shown, FormatChance(prob, total));
        }
        finally
        {
            // Restored even when the assertion fails, so later tests on this thread keep their
            // culture.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_popup_stacks_the_sample_shops_box_below_its_row_with_the_built_texts()
    {
        using var game = new ShopGame(backend);
        game.Lobby.OpenLobby();

        UIViewChancePopup.Open();
        var popup = game.Stack.GetObject<UIViewChancePopup>()!;

        var texts = popup.Slots.Select(s => s switch
        {
            UIViewChanceTitleSlot title => title.Text,
            UIViewChanceInfoSlot info => info.Text,
            _ => "?",
        }).ToList();
        // The shares of the one box add up to 100: 60 + 20 + 4 × 5.
        Assert.Equal(
        [
            "The librarian's bundle", "Name|Quantity|Chance", "Gems|10|60.000%", "Ticket|2|20.000%",
            "Puzzle piece 1|1|5.000%", "Puzzle piece 2|1|5.000%", "Puzzle piece 3|1|5.000%", "Puzzle piece 4|1|5.000%",
        ], texts);
        // Each slot sits wholly below the one before it.
        var tops = popup.Slots.Select(s => s.Transform.LocalPosition.Y + s.GetComponent<Quillnest.Engine.UI.BoxCollider>()!.Size.Y / 2).ToList();
        // Position is taken as the slot's centre, so half the collider's height either way gives
        // its edges.
        var bottoms = popup.Slots.Select(s => s.Transform.LocalPosition.Y - s.GetComponent<Quillnest.Engine.UI.BoxCollider>()!.Size.Y / 2).ToList();
        Assert.Equal(0, tops[0], 3);
        // Equality to three decimals rules out gaps as well as overlaps.
        for (int i = 1; i < tops.Count; i++) Assert.Equal(bottoms[i - 1], tops[i], 3);
    }
}
