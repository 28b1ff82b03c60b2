using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;
using Quillnest.Server.Settings;

namespace Quillnest.Server.OperatorConsole;

/// <summary>Runs the operator functions for the console, so its forms follow the same rules as the tool's calls.</summary>
public sealed class OperatorCalls(IEnumerable<ICallableFunction> functions)
{
    readonly Dictionary<string, OperatorFunction> m_Functions = functions.OfType<OperatorFunction>().ToDictionary(f => f.Name, StringComparer.Ordinal);

    public async Task<OperatorAnswer> RunAsync(string function, JsonObject body)
    {
        var outcome = await m_Functions[function].RunForOperatorAsync(body);
        if (outcome.IsFailure)
            return new OperatorAnswer(null, outcome.Message);
        var answer = outcome.Result as JsonObject;
        if (answer is not null && GameErrors.IsError(answer))
            return new OperatorAnswer(null, answer["ERROR"]?["MESSAGE"]?.GetValue<string>() ?? "Refused.");
        return new OperatorAnswer(answer, null);
    }
}

/// <summary>The function's answer, or why it refused.</summary>
public sealed record OperatorAnswer(JsonObject? Answer, string? Refusal);
