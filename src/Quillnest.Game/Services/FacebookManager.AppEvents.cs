/*
 * Turns app events and purchases into JSON lines for the Facebook event log. Ordinary events wait
 * in a queue that Update steps with frame time; immediate events and purchases bypass it, so they
 * can be written ahead of events logged earlier. Each path ends in Write, which checks consent.
 */
using System.Text.Json.Nodes;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Services.Analytics;

namespace Quillnest.Game.Services;

// App events: queued and sent one per 1.2 seconds, or at once when asked; dropped before the SDK is up.
public sealed partial class FacebookManager
{
    public const float kLOG_INTERVAL_SEC = 1.2f;

    TimedQueue<FacebookLogData>? m_QueueOfLog;
    EventLogFile? m_Log;

    TimedQueue<FacebookLogData> QueueOfLog => m_QueueOfLog ??= new(kLOG_INTERVAL_SEC, Send);

    EventLogFile Log => m_Log ??= EventLogFile.Of(EventLogFile.kFACEBOOK);

    public int QueuedLogCount => m_QueueOfLog?.Count ?? 0;

    public void LogAppEvent(Enum eventName, float value, EventParams parameters, bool isImmediate) =>
        LogAppEvent(eventName.ToString(), value, parameters, isImmediate);

    public void LogAppEvent(string eventName, float value, EventParams parameters, bool isImmediate)
    {
        if (!IsInitialized) return;
        var data = new FacebookLogData(eventName, value, parameters);
        if (isImmediate) Send(data);
        else QueueOfLog.Enqueue(data);
    }

    public void LogPurchaseEvent(float price, string currency, EventParams parameters)
    {
        if (!IsInitialized) return;
        var line = Line("fb_mobile_purchase", price, parameters);
        // Currency sits at the top level beside "value", not inside "params".
        line["currency"] = currency;
        Write(line);
    }

    /// <summary>
    /// Steps the field, not the property, so no queue is created until an event needs one.
    /// </summary>
    protected override void Update() => m_QueueOfLog?.Step(Scene.Time.DeltaTime);

    void Send(FacebookLogData data) => Write(Line(data.NAME, data.VALUE, data.PARAMS));

    void Write(JsonObject line)
    {
        // Consent is checked at writing, so an event queued under consent is dropped if consent is
        // gone by its turn.
        if (AnalyticsConsent.IsGiven) Log.Append(line);
    }

    static JsonObject Line(string name, float value, EventParams parameters)
    {
        var json = new JsonObject();
        // Values become culture-independent text: 1.5 gives "1.5" everywhere, null gives "".
        foreach (var (key, item) in parameters) json[key] = System.Convert.ToString(item, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        // The time is taken here, so a queued event carries its sending time, not its logging
        // time.
        return new JsonObject
        {
            ["time"] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
            ["event"] = name,
            ["value"] = value,
            ["params"] = json,
        };
    }
}

/// <summary>One queued app event.</summary>
public sealed record FacebookLogData(string NAME, float VALUE, EventParams PARAMS);
