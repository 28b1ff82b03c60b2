using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Settings;

/// <summary>
/// An editor-side function: refused without the operator credential; its data is the request's JSON text,
/// which must hold an object.
/// </summary>
public abstract class OperatorFunction(OperatorCredential credential) : ICallableFunction
{
    public abstract string Name { get; }

    public async Task<CallOutcome> InvokeAsync(CallContext call)
    {
        if (credential.Refusal(call.Http) is { } denied)
            return denied;
        if (!JsonRead.TryString(call.Data, out var text))
            return CallOutcome.Fail(CallableStatus.InvalidArgument, "data must be the request's JSON text");
        if (JsonParsing.Parse(text, JsonParsing.Numbers.WholeInt32) is not (JsonObject body, _))
            return CallOutcome.Fail(CallableStatus.InvalidArgument, "request must be a JSON object");
        return await RunAsync(body);
    }

    protected abstract Task<CallOutcome> RunAsync(JsonObject body);

    /// <summary>Runs the request for a caller already proven to be the operator (the console's session).</summary>
    internal Task<CallOutcome> RunForOperatorAsync(JsonObject body) => RunAsync(body);

    /// <summary>The body's "SERVER_VERSION", or the refusal to answer when it is not a number of zero or more.</summary>
    protected static bool TryReadVersion(JsonObject body, out int version, out CallOutcome refusal)
    {
        refusal = default!;
        if (JsonRead.TryInt32(body["SERVER_VERSION"], out version) && version >= 0) return true;
        refusal = GameErrors.Outcome(GameErrors.InvalidRequest, "SERVER_VERSION: must be a number of zero or more.");
        return false;
    }
}
