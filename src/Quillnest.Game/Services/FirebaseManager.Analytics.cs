using System.Globalization;
using System.Text.Json.Nodes;
using Quillnest.Game.Services.Analytics;

namespace Quillnest.Game.Services;

// Analytics: the stand-in service's log holds each event with its parameters typed as the service types them.
public sealed partial class FirebaseManager
{
    EventLogFile? m_AnalyticsLog;

    EventLogFile AnalyticsLog => m_AnalyticsLog ??= EventLogFile.Of(EventLogFile.kFIREBASE);

    public void SetAnalyticsConsent(bool isConsent) => AnalyticsConsent.SetPlayerConsent(isConsent);

    /// <summary>Logs the event when the player consents; each parameter becomes an integer, a number or a text by its text form.</summary>
    public void Event(string eventName, EventParams param)
    {
        if (!AnalyticsConsent.IsGiven) return;
        var parameters = new JsonObject();
        foreach (var (key, value) in param) parameters[key] = ToParameter(value);
        AnalyticsLog.Append(new JsonObject
        {
            ["time"] = m_Time.GetUtcNow().ToUnixTimeMilliseconds(),
            ["event"] = eventName,
            ["params"] = parameters,
        });
    }

    /// <summary>An analytics parameter from a value's text: a 64-bit integer, else a number, else the text.</summary>
    public static JsonNode ToParameter(object? value)
    {
        string text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long whole)) return JsonValue.Create(whole);
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double number) && double.IsFinite(number)) return JsonValue.Create(number);
        return JsonValue.Create(text);
    }
}
