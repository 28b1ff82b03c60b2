/*
 * Registers two operations in the server's table: one adds a single unit of item 200 to the
 * player's items and answers the new entry, the other throws. Gems reads the same item's quantity
 * back out of a user object.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Operations;
using Quillnest.Server.Store;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Tests.Support;

/// <summary>Stand-in game rules for the tests: one that grants a gem, one that fails inside.</summary>
public static class TestOperations
{
    public static readonly WireOperation Grant = WireOperations.ShopRewardedAd;
    public static readonly WireOperation Fault = WireOperations.StoryReset;
    public const string FaultDetail = "secret connection detail";

    public static void Register(GameOperationTable table)
    {
        table.Add(Grant, call =>
        {
            // Current must answer an entry here, as a null makes the handler throw.
            var gems = call.Items.Current(200)!.Value;
            gems = gems with { Qty = gems.Qty + 1 };
            call.Items.Set(gems.Code, gems.Qty, gems.Dt);
            return Task.FromResult(new JsonObject { ["ITEM"] = new JsonObject { ["200"] = PlayerItems.Entry(gems) } });
        });
        table.Add(Fault, _ => throw new InvalidOperationException(FaultDetail));
    }

    public static int Gems(JsonObject user) => user["ITEM"]!["200"]!["QTY"]!.GetValue<int>();
}
