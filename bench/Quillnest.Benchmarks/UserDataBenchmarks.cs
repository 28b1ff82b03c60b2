/*
 * Times merging a server answer into a user record, with and without parsing the answer's text,
 * and parsing a shop table of 10,000 rows. Setup generates all the JSON in memory, so no file or
 * network time is measured. Both merge benchmarks write into the one record made in Setup, which
 * works because the answer's keys are a subset of the record's.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Quillnest.Game.Frame;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Benchmarks;

/// <summary>The user-data merge of a large answer, and loading a large design table.</summary>
[MemoryDiagnoser]
public class UserDataBenchmarks
{
    /// <summary>
    /// These sizes bound the keys Answer may use. Its highest are item 1597, clear 298 and mail 99,
    /// so going below 598 items, 298 clears or 99 mails would make it add entries instead of
    /// updating them.
    /// </summary>
    private const int kHeldItems = 600;
    private const int kClears = 300;
    private const int kMails = 120;

    private UserDataMerge m_Merge = null!;
    private UserData m_User = null!;
    private string m_AnswerText = "";
    /// <summary>
    /// Parsed once and passed to every MergeAnswer call, so that benchmark leaves out the parsing
    /// that ParseAndMergeAnswer includes.
    /// </summary>
    private JsonObject m_Answer = null!;
    private string m_ShopTable = "";

    [GlobalSetup]
    public void Setup()
    {
        var tables = new TableManager();
        m_Merge = new UserDataMerge(tables, new SilentObserver());
        m_User = m_Merge.SetUserData(JsonNode.Parse(FullUser())!.AsObject());
        m_AnswerText = Answer();
        m_Answer = JsonNode.Parse(m_AnswerText)!.AsObject();
        m_ShopTable = ShopTable(10_000);
    }

    /// <summary>An answer touching 200 items, 100 clears and 50 mails, already parsed.</summary>
    [Benchmark]
    public bool MergeAnswer() => m_Merge.Merge(m_User, m_Answer);

    /// <summary>The same answer from its text, as it arrives from the server.</summary>
    [Benchmark]
    public bool ParseAndMergeAnswer() => m_Merge.Merge(m_User, JsonNode.Parse(m_AnswerText)!.AsObject());

    [Benchmark]
    public int LoadShopTable10000Rows() => UtilManager.ParseToJsonData<ShopData>(m_ShopTable).Count;

    /// <summary>
    /// Builds the starting record, with items keyed 1000 to 1599, clears 1 to 300 and mails 1 to
    /// 120. A comma goes before each entry except the first, which keeps the JSON valid without
    /// trimming.
    /// </summary>
    private static string FullUser()
    {
        var json = new StringBuilder("{\"NAME\":\"Mira\",\"DT\":1,\"ITEM\":{");
        for (var i = 0; i < kHeldItems; i++)
            json.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? "," : "")}\"{1000 + i}\":{{\"ITEM_CODE\":{1000 + i},\"QTY\":{i}}}");
        json.Append("},\"STORY\":{\"CLEAR\":{");
        for (var i = 0; i < kClears; i++)
            json.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? "," : "")}\"{i + 1}\":{{\"INDEX\":{i + 1},\"DT\":{i},\"SELECT\":{{\"1\":1,\"2\":1}}}}");
        json.Append("}},\"MAIL\":{");
        for (var i = 0; i < kMails; i++)
            json.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? "," : "")}\"{i + 1}\":{{\"MAIL_ID\":{i + 1},\"TYPE\":1,\"REWARD\":[{{\"ITEM_CODE\":200,\"QTY\":5}}],\"LOCALIZATION\":[{{\"LANGUAGE\":\"English\",\"TITLE\":\"Hi\",\"MESSAGE\":\"A gift\"}}]}}");
        return json.Append("}}").ToString();
    }

    // Touches existing entries only, so every run merges into the same record.
    private static string Answer()
    {
        // Strides spread the updates over the record: every third item (1000, 1003, up to 1597),
        // every third clear (1, 4, up to 298) and every second mail (1, 3, up to 99).
        var json = new StringBuilder("{\"DT\":2,\"ITEM\":{");
        for (var i = 0; i < 200; i++)
            json.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? "," : "")}\"{1000 + i * 3}\":{{\"ITEM_CODE\":{1000 + i * 3},\"QTY\":{i + 7},\"DT\":5}}");
        json.Append("},\"STORY\":{\"SCENE_NUMBER\":4,\"CLEAR\":{");
        for (var i = 0; i < 100; i++)
            json.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? "," : "")}\"{i * 3 + 1}\":{{\"INDEX\":{i * 3 + 1},\"ROUND\":0,\"DT\":9,\"SELECT\":{{\"3\":1,\"4\":1}}}}");
        json.Append("}},\"MAIL\":{");
        for (var i = 0; i < 50; i++)
            json.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? "," : "")}\"{i * 2 + 1}\":{{\"OPEN_DT\":11,\"OBTAIN_DT\":12}}");
        return json.Append("}}").ToString();
    }

    /// <summary>
    /// Rows differ only in values derived from their index: row 3 has INDEX and SORT_ORDER 3, the
    /// name pack_3 and ITEM_DESC 5003.
    /// </summary>
    private static string ShopTable(int rows)
    {
        var json = new StringBuilder("[");
        for (var i = 0; i < rows; i++)
            json.Append(CultureInfo.InvariantCulture,
                $"{(i > 0 ? "," : "")}{{\"INDEX\":{i},\"LOG_NAME\":\"pack_{i}\",\"LOG_PRICE\":1.99,\"ITEM_DESC\":{i + 5000},\"ACTIVE\":true,\"TYPE\":1,\"AOS_ID\":\"pack_{i}\",\"IOS_ID\":\"\",\"NONCONSUMABLES\":false,\"PAYMENT\":{{\"ITEM_CODE\":0,\"QTY\":0}},\"TAB\":1,\"SORT_ORDER\":{i},\"IF_INDEX\":0,\"DAILY_MAX_PURCHASE\":0,\"MAX_PURCHASE\":1,\"IS_LOCALIZATION\":false,\"REWARD\":[{{\"ITEM_CODE\":200,\"QTY\":100}},{{\"ITEM_CODE\":211,\"QTY\":2}}],\"STDT\":0,\"EDDT\":0}}");
        return json.Append(']').ToString();
    }

    /// <summary>
    /// The empty body compiles because the interface leaves no member that must be implemented, so
    /// notifications cost next to nothing in the timings.
    /// </summary>
    private sealed class SilentObserver : IUserDataObserver;
}
