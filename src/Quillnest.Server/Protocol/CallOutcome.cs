using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillnest.Server.Protocol;

/// <summary>What a callable function hands back: an answer, or a transport-level failure. The answer is
/// written out only once the call is done, straight into the response; an answer that is no node
/// (<see cref="WriteResult"/>) writes itself there.</summary>
public sealed record CallOutcome(JsonNode? Result, CallableStatus? Status, string? Message, Action<Utf8JsonWriter>? WriteResult = null)
{
    public static CallOutcome Answer(JsonNode answer) => new(answer, null, null);

    /// <summary>An answer that is never an "ERROR" one, written by <paramref name="write"/> as one JSON value.</summary>
    public static CallOutcome Answer(Action<Utf8JsonWriter> write) => new(null, null, null, write);

    public static CallOutcome Fail(CallableStatus status, string message) => new(null, status, message);

    public bool IsFailure => Status is not null;
}
