using Quillnest.Server.Players;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Operations;

/// <summary>"story", "shop", "mission" and "mail": every API type goes through the dispatch table.</summary>
public sealed class GameRuleFunction(string name, GameRuleDispatch dispatch) : ICallableFunction
{
    public string Name { get; } = name;

    public async Task<CallOutcome> InvokeAsync(CallContext call)
    {
        var (bound, refusal) = GameFunctionCall.Bind(call);
        return bound is null ? refusal! : await dispatch.DispatchAsync(Name, bound);
    }
}
