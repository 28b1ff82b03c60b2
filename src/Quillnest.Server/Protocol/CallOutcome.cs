using System.Text.Json.Nodes;

namespace Quillnest.Server.Protocol;

/// <summary>What a callable function hands back: an answer text, or a transport-level failure.</summary>
public sealed record CallOutcome(string? ResultText, CallableStatus? Status, string? Message)
{
    public static CallOutcome Answer(JsonNode answer) => new(answer.ToJsonString(), null, null);

    public static CallOutcome Fail(CallableStatus status, string message) => new(null, status, message);

    public bool IsFailure => Status is not null;
}
