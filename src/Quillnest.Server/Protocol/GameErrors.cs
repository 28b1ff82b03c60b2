using System.Text.Json.Nodes;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Protocol;

/// <summary>
/// The "ERROR" answers of the game functions: the client drops them and changes nothing. The codes here are
/// the protocol's own refusals; the ones the rules give are shared with the client in <see cref="Quillnest.Shared.Wire.WireErrors"/>.
/// </summary>
public static class GameErrors
{
    public const int InvalidRequest = 1000;
    public const int UnknownApiType = 1001;
    public const int RequestTooLarge = 1002;
    public const int NoPlayer = 1003;

    public static JsonObject Error(int code, string message) => new()
    {
        ["ERROR"] = new JsonObject { ["CODE"] = code, ["MESSAGE"] = message },
    };

    public static bool IsError(JsonObject answer) => answer.ContainsKey("ERROR");

    public static CallOutcome Outcome(int code, string message) => CallOutcome.Answer(Error(code, message));
}
