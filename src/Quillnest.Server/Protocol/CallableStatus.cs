/*
 * Maps each transport-level failure to the status text and the HTTP code that CallableResponses
 * puts in an error answer. A new member needs an arm in both switches, or it goes out as INTERNAL
 * with 500.
 */
namespace Quillnest.Server.Protocol;

/// <summary>Canonical statuses of a transport-level failure of a callable function.</summary>
public enum CallableStatus
{
    InvalidArgument,
    Unauthenticated,
    PermissionDenied,
    NotFound,
    Aborted,
    ResourceExhausted,
    Internal,
}

public static class CallableStatusExtensions
{
    public static string ToWireName(this CallableStatus status) => status switch
    {
        CallableStatus.InvalidArgument => "INVALID_ARGUMENT",
        CallableStatus.Unauthenticated => "UNAUTHENTICATED",
        CallableStatus.PermissionDenied => "PERMISSION_DENIED",
        CallableStatus.NotFound => "NOT_FOUND",
        CallableStatus.Aborted => "ABORTED",
        CallableStatus.ResourceExhausted => "RESOURCE_EXHAUSTED",
        _ => "INTERNAL",
    };

    /// <summary>
    /// Aborted gives 409, which FunctionEndpoints uses when the store reports a conflict and the
    /// client is told to try again.
    /// </summary>
    public static int ToHttpCode(this CallableStatus status) => status switch
    {
        CallableStatus.InvalidArgument => 400,
        CallableStatus.Unauthenticated => 401,
        CallableStatus.PermissionDenied => 403,
        CallableStatus.NotFound => 404,
        CallableStatus.Aborted => 409,
        CallableStatus.ResourceExhausted => 429,
        _ => 500,
    };
}
