using Quillnest.Engine;

/// <summary>The lobby's analytics events; written to the log until an analytics wrapper takes them.</summary>
public static class LobbyAnalytics
{
    public static void Event(string name) => EngineLog.Info("analytics event " + name);

    public static void Button(string name) => EngineLog.Info("analytics button " + name);
}
