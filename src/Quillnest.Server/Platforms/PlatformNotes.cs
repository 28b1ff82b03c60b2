using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Platforms;

/// <summary>
/// What the platforms proved to the server and the player has not used yet, kept in the player's document
/// as a server note: rewarded views by event id (with their time) and the offerwall's uncollected gems.
/// </summary>
public static class PlatformNotes
{
    public const string Key = "PLATFORM";

    /// <summary>An unused view older than this is dropped: a reward is claimed right after its advertisement.</summary>
    public static readonly TimeSpan ViewLifetime = TimeSpan.FromHours(1);

    public static void AddView(JsonObject document, string eventId, long at, long now)
    {
        var views = Views(document);
        Prune(views, now);
        views[eventId] = at;
    }

    /// <summary>Uses the oldest unused view of the account; false when there is none.</summary>
    public static bool TryUseView(JsonObject document, long now)
    {
        var views = Views(document);
        Prune(views, now);
        var oldest = views.OrderBy(v => JsonRead.Int64Or(v.Value, 0)).Select(v => v.Key).FirstOrDefault();
        return oldest is not null && views.Remove(oldest);
    }

    public static void AddCredit(JsonObject document, int qty) =>
        Note(document)["OFFERWALL"] = JsonRead.Int64Or(Note(document)["OFFERWALL"], 0) + qty;

    /// <summary>The offerwall's gems not collected yet; they are collected by this call.</summary>
    public static long TakeCredit(JsonObject document)
    {
        var credit = JsonRead.Int64Or(Note(document)["OFFERWALL"], 0);
        Note(document)["OFFERWALL"] = 0L;
        return credit;
    }

    private static void Prune(JsonObject views, long now)
    {
        var cutoff = now - (long)ViewLifetime.TotalMilliseconds;
        foreach (var stale in views.Where(v => JsonRead.Int64Or(v.Value, 0) < cutoff).Select(v => v.Key).ToList())
            views.Remove(stale);
    }

    private static JsonObject Views(JsonObject document) =>
        Note(document)["AD_VIEWS"] as JsonObject ?? (JsonObject)(Note(document)["AD_VIEWS"] = new JsonObject());

    private static JsonObject Note(JsonObject document) =>
        document[Key] as JsonObject ?? (JsonObject)(document[Key] = new JsonObject());
}
