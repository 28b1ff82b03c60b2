using System.Text.Json.Nodes;
using Quillnest.Engine.Timing;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Net;

// Calls whose answer goes through the standard or the rewards completion, as almost every operation's does.
public sealed partial class NetworkManager
{
    Routine RequestStandard(string function, JsonObject node, Action? callback) =>
        RequestFunction(function, node, (answer, isError) => ResUpdateUserData(answer, isError, callback));

    Routine RequestRewards(string function, JsonObject node, Action<Queue<ItemQtyData>>? callback) =>
        RequestFunction(function, node, (answer, isError) => ResRewardUserData(answer, isError, callback));
}
