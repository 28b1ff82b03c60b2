using System.Text.Json.Nodes;
using Quillnest.Server.Operations;

namespace Quillnest.Server.Tests.Support;

/// <summary>Stand-in game rules for the tests: one that grants a gem, one that fails inside.</summary>
public static class TestOperations
{
    public const string GrantFunction = "shop";
    public const int GrantApiType = 3;
    public const string FaultFunction = "story";
    public const int FaultApiType = 7;
    public const string FaultDetail = "secret connection detail";

    public static void Register(GameOperationTable table)
    {
        table.Add(GrantFunction, GrantApiType, call =>
        {
            var gems = (JsonObject)call.Document["ITEM"]!["200"]!;
            gems["QTY"] = gems["QTY"]!.GetValue<int>() + 1;
            return Task.FromResult(new JsonObject { ["ITEM"] = new JsonObject { ["200"] = gems.DeepClone() } });
        });
        table.Add(FaultFunction, FaultApiType, _ => throw new InvalidOperationException(FaultDetail));
    }

    public static int Gems(JsonObject user) => user["ITEM"]!["200"]!["QTY"]!.GetValue<int>();
}
