using System.Text.Json.Nodes;
using Quillnest.Server.Operations;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Rules;

/// <summary>
/// The player's day boundary, kept on their record (under a key the client's record does not have): the
/// zone of the account's first request. A request showing another zone moves it only when the last move is
/// at least <see cref="DaysBetweenMoves"/> days old and the move does not turn today back into a day already
/// begun, so moving a device's clock can never start a day twice. Days of earlier times are read at the
/// offset in force then.
/// </summary>
public sealed class PlayerCalendar
{
    public const string Key = "CALENDAR";
    public const int DaysBetweenMoves = 30;

    private readonly JsonObject m_Node;

    private PlayerCalendar(JsonObject node, long now)
    {
        m_Node = node;
        Today = DayOf(now);
    }

    public DateOnly Today { get; private set; }

    private long Offset => JsonRead.Int64Or(m_Node["OFFSET"], 0);

    /// <summary>When <see cref="Offset"/> took effect; earlier times are days at the offset before it.</summary>
    private long Since => JsonRead.Int64Or(m_Node["SINCE"], 0);

    private long Previous => JsonRead.Int64Or(m_Node["PREVIOUS"], 0);

    /// <summary>The local day of a past time, at the offset the player was on then. A move is at least
    /// <see cref="DaysBetweenMoves"/> days after the one before it, so older times are never today.</summary>
    public DateOnly DayOf(long utcMs) => LocalCalendar.Day(utcMs, utcMs >= Since ? Offset : Previous);

    /// <summary>Fixes a new account's day boundary at the zone its first request shows (UTC when it shows none).</summary>
    public static void Start(JsonObject document, long localDt, long now)
    {
        var offset = LocalCalendar.ZoneOffsetMs(localDt, now) ?? 0;
        document[Key] = new JsonObject { ["OFFSET"] = offset, ["SINCE"] = now, ["PREVIOUS"] = offset };
    }

    /// <summary>The calendar for this call, moved to the request's zone when the rule above allows it.
    /// A record from before calendars were kept starts one from this request.</summary>
    public static PlayerCalendar Of(GameCall call)
    {
        if (call.Document[Key] is not JsonObject)
            Start(call.Document, call.Request.LocalDt, call.Now);
        var calendar = new PlayerCalendar((JsonObject)call.Document[Key]!, call.Now);
        if (LocalCalendar.ZoneOffsetMs(call.Request.LocalDt, call.Now) is { } shown)
            calendar.MoveTo(shown, call.Now);
        return calendar;
    }

    /// <summary>The calendar as the record keeps it, not moved: for reading a record out, which writes nothing.
    /// A record from before calendars were kept reads in UTC.</summary>
    public static PlayerCalendar Read(JsonObject document, long now) =>
        new(document[Key] as JsonObject ?? new JsonObject(), now);

    private void MoveTo(long offset, long now)
    {
        if (offset == Offset || now - Since < DaysBetweenMoves * 86_400_000L || LocalCalendar.Day(now, offset) < Today)
            return;
        m_Node["PREVIOUS"] = Offset;
        m_Node["OFFSET"] = offset;
        m_Node["SINCE"] = now;
        Today = DayOf(now);
    }
}
