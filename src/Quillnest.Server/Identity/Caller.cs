using Quillnest.Server.Protocol;

namespace Quillnest.Server.Identity;

/// <summary>The signed-in account behind a request, from a valid ID token of its current epoch.</summary>
public sealed record Caller(string Uid, long Epoch, string RestoreCode);

public static class CallerHttpContext
{
    private const string CallerKey = "quillnest.caller";
    private const string ErrorKey = "quillnest.caller-error";

    public static Caller? GetCaller(this HttpContext http) => http.Items[CallerKey] as Caller;

    /// <summary>Why the request's token was refused; null when there was no token or it was valid.</summary>
    public static string? GetCallerError(this HttpContext http) => http.Items[ErrorKey] as string;

    /// <summary>The refusal of a call that needs a caller and has none.</summary>
    public static CallOutcome UnauthenticatedOutcome(this HttpContext http) =>
        CallOutcome.Fail(CallableStatus.Unauthenticated, http.GetCallerError() is { } reason
            ? "Invalid ID token: " + reason + "."
            : "Sign-in required.");

    internal static void SetCaller(this HttpContext http, Caller caller) => http.Items[CallerKey] = caller;

    internal static void SetCallerError(this HttpContext http, string error) => http.Items[ErrorKey] = error;
}
