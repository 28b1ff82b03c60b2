using System.Text.Json.Nodes;
using Quillnest.Engine.Timing;
using Quillnest.Shared.Tables;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Net;

// Every operation is sent one way: the common node, the operation's own keys, and a completion.
public sealed partial class NetworkManager
{
    /// <summary>
    /// Sends <paramref name="operation"/> as a state change: the common node with <paramref name="keys"/> after it,
    /// in its turn behind the calls before it (see <see cref="RequestFunction"/>).
    /// </summary>
    public Routine Send(WireOperation operation, Action<RequestKeys>? keys, Action<JsonObject?, bool> completion) =>
        RequestFunction(operation.Function, Request(operation, keys), completion);

    public Routine Send(WireOperation operation, Action<JsonObject?, bool> completion) => Send(operation, null, completion);

    // A read goes out at once, beside any call in its turn.
    Routine Read(WireOperation operation, Action<RequestKeys>? keys, Action<JsonObject?, bool> completion) =>
        RequestRead(operation.Function, Request(operation, keys), completion);

    JsonObject Request(WireOperation operation, Action<RequestKeys>? keys)
    {
        var node = GetDefaultNode(operation.ApiType);
        keys?.Invoke(new RequestKeys(node));
        return node;
    }

    /// <summary>The standard completion with <paramref name="callback"/> after the merge.</summary>
    Action<JsonObject?, bool> Standard(Action? callback) => (answer, isError) => ResUpdateUserData(answer, isError, callback);

    /// <summary>The standard completion, except that an "ERROR" answer hands its code to <paramref name="refused"/>;
    /// a call that got no answer reaches neither.</summary>
    Action<JsonObject?, bool> Refusable(Action? callback, Action<int>? refused) => (answer, isError) =>
    {
        if (!isError && answer is not null && TakeErrorCode(answer) is { } code) refused?.Invoke(code);
        else ResUpdateUserData(answer, isError, callback);
    };

    /// <summary>The rewards completion: <paramref name="callback"/> gets the items the answer grants.</summary>
    Action<JsonObject?, bool> Rewards(Action<Queue<ItemQtyData>>? callback) => (answer, isError) => ResRewardUserData(answer, isError, callback);
}
