using System.Text.Json.Nodes;

namespace Quillnest.Server.Protocol;

/// <summary>What a callable function hands back: an answer, or a transport-level failure. The answer is
/// written out only once the call is done, straight into the response.</summary>
public sealed record CallOutcome(JsonNode? Result, CallableStatus? Status, string? Message)
{
    public static CallOutcome Answer(JsonNode answer) => new(answer, null, null);

    public static CallOutcome Fail(CallableStatus status, string message) => new(null, status, message);

    public bool IsFailure => Status is not null;
}
