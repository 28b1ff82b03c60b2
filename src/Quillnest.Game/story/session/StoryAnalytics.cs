using Quillnest.Engine;

/// <summary>The story's analytics events, named by the event and the episode's file; written to the log until the analytics wrapper exists.</summary>
public static class StoryAnalytics
{
    public const string kEPISODE_START = "Episode_start";
    public const string kEPISODE_CLEAR = "EPISODE_CLEAR";
    public const string kENDING_START = "Ending_start";
    public const string kPROLOGUE_START = "prologue_start";
    public const string kPROLOGUE_END = "prologue_end";

    public static void LogEvent(string eventName, string directionFile) => EngineLog.Info($"analytics: {eventName} {directionFile}");
}
