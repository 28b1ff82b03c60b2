using System.Diagnostics;
using System.Text.Json.Nodes;
using Quillnest.Server.Identity;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Observability;

/// <summary>
/// What the service keeps of every call: one log line (function, API type, result code, duration, request
/// id; never the request's text or its token) and the call metrics.
/// </summary>
public sealed partial class CallRecord(ServerMetrics metrics, ActivePlayers active, ILoggerFactory logs)
{
    public const string kLOG_CATEGORY = "Quillnest.Calls";

    static readonly object s_ApiTypeKey = new();

    readonly ILogger m_Log = logs.CreateLogger(kLOG_CATEGORY);

    /// <summary>Notes the request's API type for the call's line once the function has read it.</summary>
    public static void NoteApiType(HttpContext http, int apiType) => http.Items[s_ApiTypeKey] = apiType;

    public void Record(HttpContext http, string function, CallOutcome outcome, long startedAt)
    {
        var duration = Stopwatch.GetElapsedTime(startedAt);
        var result = ResultCode(outcome);
        metrics.Call(function, result, duration);
        if (http.GetCaller() is { } caller) active.Called(caller.Uid);
        if (m_Log.IsEnabled(LogLevel.Information))
            LogCall(m_Log, function, http.Items.TryGetValue(s_ApiTypeKey, out var type) ? type!.ToString()! : "-", result,
                Math.Round(duration.TotalMilliseconds, 1), http.TraceIdentifier);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "call {Function} {ApiType} {Result} {DurationMs} ms {RequestId}")]
    static partial void LogCall(ILogger log, string function, string apiType, string result, double durationMs, string requestId);

    /// <summary>"OK", the "ERROR" answer's code, or the failure's status ("UNAUTHENTICATED").</summary>
    public static string ResultCode(CallOutcome outcome)
    {
        if (outcome.Status is { } status) return status.ToWireName();
        if (outcome.Result is JsonObject answer && GameErrors.IsError(answer))
            return answer["ERROR"]?["CODE"]?.ToJsonString() ?? "ERROR";
        return "OK";
    }
}
