using Quillnest.Server.Identity;
using Quillnest.Server.Observability;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Players;

/// <summary>Parses a game function's request and binds it to the signed-in caller.</summary>
public static class GameFunctionCall
{
    public sealed record Bound(GameRequest Request, Caller Caller);

    /// <summary>The bound request, or the outcome that refuses it.</summary>
    public static (Bound? Call, CallOutcome? Refusal) Bind(CallContext call)
    {
        if (call.Http.GetCaller() is not { } caller)
            return (null, call.Http.UnauthenticatedOutcome());
        var (request, error) = GameRequest.Parse(call.Data);
        if (request is null)
            return (null, CallOutcome.Fail(CallableStatus.InvalidArgument, error!));
        CallRecord.NoteApiType(call.Http, request.ApiType);
        // The body's UUID only has to agree with the token; the token alone says who calls.
        if (request.Uuid != caller.Uid)
            return (null, CallOutcome.Fail(CallableStatus.PermissionDenied, "UUID does not match the signed-in account."));
        return (new Bound(request, caller), null);
    }
}
