/*
 * Checks what the Firebase, Facebook and Adjust managers write to their event logs, read back as
 * JSON objects through EventLogFile. The constructor points the log folder at a temporary one and
 * makes a headless scene current, and stepping that scene drives the queue of app events. Consent,
 * the log folder and the managers are static state that outlives a test, so Dispose puts them
 * back.
 */
using System.Text.Json.Nodes;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Services;
using Quillnest.Game.Services.Analytics;

namespace Quillnest.Game.Tests.Services.Analytics;

/// <summary>The analytics stand-ins' logs: consent, the pace of the app-event queue, parameter types and damaged files.</summary>
public sealed class EventLogTests : IDisposable
{
    readonly string m_Folder = Directory.CreateTempSubdirectory("quillnest-analytics-").FullName;
    readonly string m_PreviousFolder = EventLogFile.Folder;
    readonly HeadlessHost m_Host = new();

    public EventLogTests()
    {
        EventLogFile.Folder = m_Folder;
        Scene.Current = m_Host.Scene;
    }

    static List<JsonObject> Log(string file) => EventLogFile.Of(file).ReadAll();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_leaves_the_device_without_consent(bool consent)
    {
        // Consent is set before the events are sent, and the frames after Initialization let the
        // Facebook manager come up.
        FirebaseManager.Instance.SetAnalyticsConsent(consent);
        FacebookManager.Instance.Initialization("1234567890123456");
        m_Host.StepFrames(2);

        EventManager.Instance.AdsClick("Rewarded");
        EventManager.Instance.AppOpeningAdEvent();
        AdjustManager.Instance.Event("tutorial", new EventParams { { "step", 3 } }, isImmediate: true);
        // Queued app events leave one at a time, so many frames are needed before the Facebook log
        // can be counted.
        m_Host.StepFrames(200);

        // The two EventManager events reach both Firebase and Facebook, while the direct Adjust
        // event is found in its own log only.
        Assert.Equal(consent ? 2 : 0, Log(EventLogFile.kFIREBASE).Count);
        Assert.Equal(consent ? 2 : 0, Log(EventLogFile.kFACEBOOK).Count);
        Assert.Equal(consent ? 1 : 0, Log(EventLogFile.kADJUST).Count);
        if (consent) Assert.Equal("Rewarded", (string?)Log(EventLogFile.kFIREBASE)[0]["params"]!["status"]);
    }

    [Fact]
    public void Queued_app_events_leave_one_per_interval_in_order()
    {
        FirebaseManager.Instance.SetAnalyticsConsent(true);
        FacebookManager.Instance.Initialization("1234567890123456");
        m_Host.StepFrames(2);
        for (int i = 0; i < 20; i++) FacebookManager.Instance.LogAppEvent("e" + i, 0, [], isImmediate: false);

        // 23.9 seconds send 19; the twentieth needs the full 24.
        for (int i = 0; i < 239; i++) m_Host.Step(0.1f);
        Assert.Equal(19, Log(EventLogFile.kFACEBOOK).Count);
        m_Host.Step(0.1f);
        // The small extra step carries the time past 24 seconds even if 240 steps of 0.1 add up to
        // slightly less.
        m_Host.Step(0.01f);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => "e" + i), Log(EventLogFile.kFACEBOOK).Select(l => (string?)l["event"]));
    }

    /// <summary>
    /// The text of the value decides its type: "007" reads as an integer and loses its zeros,
    /// "lobby" reads as no number and stays a text, and null becomes an empty text, not a JSON
    /// null.
    /// </summary>
    [Theory]
    [InlineData(12, "12")]
    [InlineData("007", "7")]
    [InlineData("2.5", "2.5")]
    [InlineData("lobby", "\"lobby\"")]
    [InlineData("", "\"\"")]
    [InlineData(null, "\"\"")]
    public void Parameters_are_integers_numbers_or_texts_by_their_text(object? value, string json) =>
        Assert.Equal(json, FirebaseManager.ToParameter(value).ToJsonString());

    [Fact]
    public void A_damaged_log_is_set_aside_and_a_fresh_one_started()
    {
        string path = Path.Combine(m_Folder, EventLogFile.kFIREBASE);
        // The first line is intact and the second breaks off inside a value, so one bad line is
        // enough to set the whole file aside, good line included.
        File.WriteAllText(path, "{\"event\":\"old\"}\n{\"event\": tru");
        FirebaseManager.Instance.SetAnalyticsConsent(true);

        FirebaseManager.Instance.Event("new", []);

        Assert.Equal(["new"], Log(EventLogFile.kFIREBASE).Select(l => (string?)l["event"]));
        Assert.StartsWith("{\"event\":\"old\"}", File.ReadAllText(path + ".bad"));
    }

    public void Dispose()
    {
        // Destroying a root changes the list of roots, so the loop runs over a copy.
        foreach (var root in m_Host.Scene.Roots.ToArray()) root.DestroyImmediate();
        AnalyticsConsent.SetPlayerConsent(false);
        EventManager.ResetInstance();
        EventLogFile.Folder = m_PreviousFolder;
        Scene.Current = null;
        try { Directory.Delete(m_Folder, recursive: true); } catch (IOException) { }
    }
}
