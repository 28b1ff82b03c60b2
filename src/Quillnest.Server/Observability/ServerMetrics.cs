/*
 * Creates the instruments once from the host's meter factory and gives the rest of the service a
 * method for each event to report. Counters and the histogram are pushed to as things happen,
 * while the active-player gauge is pulled, its callback running when metrics are collected.
 * Telemetry set-up subscribes by kMETER, so a meter under another name would not be exported.
 */
using System.Diagnostics;
using System.Diagnostics.Metrics;

namespace Quillnest.Server.Observability;

/// <summary>The service's own instruments, exported in Prometheus text at /metrics.</summary>
public sealed class ServerMetrics
{
    public const string kMETER = "Quillnest.Server";

    // Calls take milliseconds to a second or two; the default buckets are for milliseconds.
    static readonly double[] s_DurationBuckets = [0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5, 5, 10];

    readonly Counter<long> m_Calls;
    readonly Histogram<double> m_Duration;
    readonly Counter<long> m_StoreRetries;
    readonly Counter<long> m_RateLimited;

    public ServerMetrics(IMeterFactory meters, ActivePlayers active)
    {
        var meter = meters.Create(kMETER);
        m_Calls = meter.CreateCounter<long>("quillnest.calls", description: "Callable function calls by function and result code.");
        m_Duration = meter.CreateHistogram("quillnest.call.duration", unit: "s", description: "How long a call took, by function.",
            advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = s_DurationBuckets });
        m_StoreRetries = meter.CreateCounter<long>("quillnest.store.retries", description: "Player updates run again because another writer changed the player first.");
        m_RateLimited = meter.CreateCounter<long>("quillnest.rate_limit.refusals", description: "Calls refused by the rate limiter.");
        // Each collection runs ActivePlayers.Count, which also removes players past the window, so
        // collecting prunes that map.
        meter.CreateObservableGauge("quillnest.players.active", active.Count, description: $"Players who made a call on this instance in the last {ActivePlayers.Window.TotalMinutes:0} minutes.");
    }

    public void Call(string function, string result, TimeSpan duration)
    {
        var tags = new TagList { { "function", function }, { "result", result } };
        m_Calls.Add(1, tags);
        // Recorded in seconds to match the buckets, so 250 ms is 0.25. Leaving the result tag off
        // keeps one set of buckets per function.
        m_Duration.Record(duration.TotalSeconds, new KeyValuePair<string, object?>("function", function));
    }

    public void StoreRetried() => m_StoreRetries.Add(1);

    public void RateLimited() => m_RateLimited.Add(1);
}
