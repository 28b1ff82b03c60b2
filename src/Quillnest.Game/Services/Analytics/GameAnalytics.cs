using Quillnest.Engine.Diagnostics;

namespace Quillnest.Game.Services.Analytics;

/// <summary>The game's analytics events, written to the log until the analytics wrapper takes them.</summary>
public static class GameAnalytics
{
    public const string kEPISODE_START = "Episode_start";
    public const string kEPISODE_CLEAR = "EPISODE_CLEAR";
    public const string kENDING_START = "Ending_start";
    public const string kPROLOGUE_START = "prologue_start";
    public const string kPROLOGUE_END = "prologue_end";

    /// <summary>An event with its one parameter (an episode's file, a result's name).</summary>
    public static void LogEvent(string eventName, string detail) => EngineLog.Info($"analytics: {eventName} {detail}");

    public static void Event(string name) => EngineLog.Info("analytics event " + name);

    public static void Button(string name) => EngineLog.Info("analytics button " + name);
}
