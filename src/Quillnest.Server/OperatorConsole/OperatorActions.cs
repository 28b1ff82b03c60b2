using System.Security.Claims;

namespace Quillnest.Server.OperatorConsole;

/// <summary>The log of what operators did in the console: who, from where, what. Never the credential.</summary>
public sealed class OperatorActions(ILoggerFactory loggers)
{
    public const string kLOG_CATEGORY = "Quillnest.Console";

    readonly ILogger m_Log = loggers.CreateLogger(kLOG_CATEGORY);

    public void Done(HttpContext http, string action, string detail) =>
        m_Log.LogInformation("Operator {Operator} from {Address}: {Action} {Detail}", Operator(http.User), http.Connection.RemoteIpAddress, action, detail);

    /// <summary>A sign-in attempt, under the name typed since there is no session yet; a refused one is a warning.</summary>
    public void SignIn(HttpContext http, string name, string outcome, bool refused) =>
        m_Log.Log(refused ? LogLevel.Warning : LogLevel.Information, "Operator sign-in as {Operator} from {Address}: {Outcome}",
            name, http.Connection.RemoteIpAddress, outcome);

    public static string Operator(ClaimsPrincipal user) => user.Identity?.Name ?? "";
}
