using System.Text.Json.Nodes;
using Quillnest.Server.Operations;
using Quillnest.Shared.Json;
using Quillnest.Shared.Tables;

namespace Quillnest.Server.Rules;

/// <summary>Design tables of the caller's content version, mapped onto the shared records.</summary>
public static class RuleTables
{
    public const string Direction = "DIRECTION_SEQ";
    public const string Select = "SELECT";

    /// <summary>The rows of a table in file order; a missing table has none.</summary>
    public static async Task<List<T>> RowsAsync<T>(GameCall call, string table) where T : new()
    {
        if (await call.GetTableAsync(table) is not JsonArray rows)
            return [];
        return rows.OfType<JsonObject>().Select(JsonMapper.FromNode<T>).ToList();
    }

    /// <summary>A VALUE row, or null when the table lacks it (a rule without its number refuses).</summary>
    public static async Task<int?> ValueAsync(GameCall call, int index) =>
        (await RowsAsync<ValueData>(call, "VALUE")).FirstOrDefault(row => row.INDEX == index)?.VALUE;
}
