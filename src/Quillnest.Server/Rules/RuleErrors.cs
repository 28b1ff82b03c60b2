/*
 * Wraps each kind of refusal in a completed task, so the async handlers can await and return it in
 * one statement; the error code tells the kinds apart.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Rules;

/// <summary>The refusals of the game rules.</summary>
public static class RuleErrors
{
    public static Task<JsonObject> Refuse(string message) => Task.FromResult(GameErrors.Error(WireErrors.NotAllowed, message));

    public static Task<JsonObject> Invalid(string message) => Task.FromResult(GameErrors.Error(GameErrors.InvalidRequest, message));

    public static Task<JsonObject> AdRefused(string message) => Task.FromResult(GameErrors.Error(WireErrors.AdRefused, message));
}
