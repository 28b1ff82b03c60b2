using System.Text.Json.Nodes;

namespace Quillnest.Server.Protocol;

/// <summary>What a callable function hands back: an answer, or a transport-level failure. The answer is
/// written out only once the call is done, straight into the response. An answer already written as JSON
/// text (<see cref="ResultText"/>) goes out as those bytes.</summary>
public sealed record CallOutcome(JsonNode? Result, CallableStatus? Status, string? Message, ReadOnlyMemory<byte>? ResultText = null)
{
    public static CallOutcome Answer(JsonNode answer) => new(answer, null, null);

    /// <summary>An answer that is never an "ERROR" one, as UTF-8 JSON text.</summary>
    public static CallOutcome AnswerText(ReadOnlyMemory<byte> json) => new(null, null, null, json);

    public static CallOutcome Fail(CallableStatus status, string message) => new(null, status, message);

    public bool IsFailure => Status is not null;
}
