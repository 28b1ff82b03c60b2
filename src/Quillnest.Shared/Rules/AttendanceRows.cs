using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Shared.Rules;

/// <summary>
/// Which ATTENDANCE row a day pays. Row 1 greets the first attendance; after it the other rows take turns in
/// table order, from the first again after the last. The popup shows this row and the server pays only it,
/// so both need nothing but the record and the table.
/// </summary>
public static class AttendanceRows
{
    public const int kFIRST_ROW_INDEX = 1;

    /// <summary>Today's row, or null for an empty table. With no row but row 1, row 1 serves every day.</summary>
    public static AttendanceData? RowFor(IReadOnlyList<AttendanceData> rows, UserAttendanceData last) =>
        RowFor(rows, last.INDEX);

    public static AttendanceData? RowFor(IReadOnlyList<AttendanceData> rows, int lastIndex)
    {
        if (rows.Count == 0)
            return null;
        var first = rows.FirstOrDefault(r => r.INDEX == kFIRST_ROW_INDEX) ?? rows[0];
        var pool = rows.Where(r => r.INDEX != kFIRST_ROW_INDEX).ToList();
        if (lastIndex == 0 || pool.Count == 0)
            return first;
        var at = pool.FindIndex(r => r.INDEX == lastIndex);
        return pool[(at + 1) % pool.Count];
    }
}
