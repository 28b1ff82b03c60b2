using System.Text.Json.Nodes;

namespace Quillnest.Game.Net.Functions;

/// <summary>
/// How one callable-function call ended: failed (transport, timeout, an error envelope or an answer that is
/// not a JSON object) or with the answer's data as text and, when it holds one, the parsed object.
/// </summary>
public sealed class CallResult
{
    CallResult(bool isError, string text, JsonObject? answer, string error)
    {
        IsError = isError;
        Text = text;
        Answer = answer;
        Error = error;
    }

    public bool IsError { get; }

    /// <summary>The answer's data as text; empty for a failed call.</summary>
    public string Text { get; }

    /// <summary>The answer's data parsed as a JSON object; null for a failed call.</summary>
    public JsonObject? Answer { get; }

    /// <summary>Why the call failed, for the log; empty on success.</summary>
    public string Error { get; }

    public static CallResult Failed(string error) => new(true, "", null, error);

    public static CallResult Succeeded(string text, JsonObject? answer) => new(false, text, answer, "");
}
