using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Rules;

/// <summary>The refusals of the game rules.</summary>
public static class RuleErrors
{
    /// <summary>The player may not do this now (state, price or table says no).</summary>
    public const int NotAllowed = 5000;

    /// <summary>The request names answers that are not in the episode.</summary>
    public const int UnknownSelect = 6000;

    /// <summary>An advertisement reward beyond its daily count or inside its cooldown.</summary>
    public const int Advertisement = 7000;

    public static Task<JsonObject> Refuse(string message) => Task.FromResult(GameErrors.Error(NotAllowed, message));

    public static Task<JsonObject> Invalid(string message) => Task.FromResult(GameErrors.Error(GameErrors.InvalidRequest, message));

    public static Task<JsonObject> AdRefused(string message) => Task.FromResult(GameErrors.Error(Advertisement, message));
}
