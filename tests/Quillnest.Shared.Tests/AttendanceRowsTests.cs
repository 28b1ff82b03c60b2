/*
 * Checks which attendance row is paid for a given last row. Each case lists row indexes in file
 * order, which the test turns into a table for AttendanceRows.RowFor; with rows 1, 5, 4 and last
 * row 5 the answer is 4.
 */
using Quillnest.Shared.Rules;
using Quillnest.Shared.Tables;

namespace Quillnest.Shared.Tests;

public sealed class AttendanceRowsTests
{
    public static TheoryData<string, int[], int, int?> Days => new()
    {
        // case, the table's row indexes in file order, last row attended (0: never), today's row (null: none)
        { "a new player: row 1, wherever it stands", [3, 1, 2], 0, 1 },
        { "after row 1 the first other row", [1, 2, 3], 1, 2 },
        { "the other rows in turn, in file order", [1, 5, 4], 5, 4 },
        { "after the last, the first other row again", [1, 2, 3], 3, 2 },
        { "a last row the table no longer has starts the turn again", [1, 2, 3], 9, 2 },
        { "only row 1: it serves every day", [1], 1, 1 },
        { "no row 1: a new player gets the first row", [4, 5], 0, 4 },
        { "an empty table serves nothing", [], 0, null },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void A_day_pays_row_1_first_then_the_others_in_turn(string name, int[] rows, int last, int? today)
    {
        var table = rows.Select(i => new AttendanceData { INDEX = i }).ToList();

        // A missing row becomes null through the ?. operator, which is what the empty table
        // expects. Assert.True is used because it takes the case name as its failure message.
        Assert.True(today == AttendanceRows.RowFor(table, last)?.INDEX, name);
    }
}
