using System.Globalization;
using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;
using Quillnest.Server.Store;

namespace Quillnest.Server.Rules;

/// <summary>
/// The player document and items as the rules change them, building the answer patch alongside: every
/// change writes the changed entry to the answer in the shape the client's merge reads.
/// </summary>
public sealed class PlayerState(JsonObject document, PlayerItems items, long now)
{
    public JsonObject Document { get; } = document;
    public PlayerItems Items { get; } = items;
    public JsonObject Answer { get; } = new();
    public long Now { get; } = now;

    public static string Key(long number) => number.ToString(CultureInfo.InvariantCulture);

    public int Qty(int itemCode) => (int)Items.Qty(itemCode);

    public bool TrySpend(int itemCode, int qty)
    {
        if (qty < 0 || Qty(itemCode) < qty)
            return false;
        if (qty == 0)
            return true;
        SetItem(itemCode, Qty(itemCode) - qty);
        var used = (int)JsonRead.Int64Or(Part("USED_ITEM")[Key(itemCode)]?["QTY"], 0);
        SetQty("USED_ITEM", itemCode, used + qty);
        return true;
    }

    /// <summary>Adds items and reports the new total under "OBTAIN_ITEM" for the reward popups.</summary>
    public void Grant(int itemCode, int qty)
    {
        if (itemCode == 0 || qty <= 0)
            return;
        var entry = SetItem(itemCode, Qty(itemCode) + qty);
        AnswerPart("OBTAIN_ITEM")[Key(itemCode)] = entry.DeepClone();
    }

    /// <summary>A top-level object of the document ("MISSION", "AD", "STORY", ...), created when absent.</summary>
    public JsonObject Part(string key)
    {
        if (Document[key] is not JsonObject part)
            Document[key] = part = new JsonObject();
        return part;
    }

    public JsonObject Story => Part("STORY");

    /// <summary>Sets a field of a top-level record and reports it.</summary>
    public void SetField(string part, string field, JsonNode? value)
    {
        Part(part)[field] = value?.DeepClone();
        AnswerPart(part)[field] = value?.DeepClone();
    }

    /// <summary>Sets a scalar user field and reports it.</summary>
    public void SetUser(string field, JsonNode? value)
    {
        Document[field] = value?.DeepClone();
        Answer[field] = value?.DeepClone();
    }

    /// <summary>The answer's object for a top-level key, created when absent.</summary>
    public JsonObject AnswerPart(string key)
    {
        if (Answer[key] is not JsonObject part)
            Answer[key] = part = new JsonObject();
        return part;
    }

    public long StoryNumber(string field) => JsonRead.Int64Or(Story[field], 0);

    private JsonObject SetItem(int itemCode, int qty)
    {
        Items.Set(itemCode, qty, Now);
        var entry = PlayerItems.Entry(new ItemRow(itemCode, qty, Now));
        AnswerPart("ITEM")[Key(itemCode)] = entry;
        return entry;
    }

    private void SetQty(string part, int itemCode, int qty)
    {
        var entry = PlayerItems.Entry(new ItemRow(itemCode, qty, Now));
        Part(part)[Key(itemCode)] = entry;
        AnswerPart(part)[Key(itemCode)] = entry.DeepClone();
    }
}
