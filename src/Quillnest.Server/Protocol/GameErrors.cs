using System.Text.Json.Nodes;

namespace Quillnest.Server.Protocol;

/// <summary>The "ERROR" answers of the game functions: the client drops them and changes nothing.</summary>
public static class GameErrors
{
    public const int InvalidRequest = 1000;
    public const int UnknownApiType = 1001;
    public const int RequestTooLarge = 1002;
    public const int NoPlayer = 1003;
    public const int DuplicateAccess = 9000;

    public static JsonObject Error(int code, string message) => new()
    {
        ["ERROR"] = new JsonObject { ["CODE"] = code, ["MESSAGE"] = message },
    };

    public static bool IsError(JsonObject answer) => answer.ContainsKey("ERROR");

    public static CallOutcome Outcome(int code, string message) => CallOutcome.Answer(Error(code, message));
}
