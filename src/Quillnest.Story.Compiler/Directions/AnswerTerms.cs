/*
 * Reads the words of an option line from left to right and builds the JSON answer record for it.
 * Answer walks the terms with one index, and a term that takes values moves the index past them,
 * so the next pass starts on a new term. Price keeps the one-price rule through a flag, Quantity
 * and Code parse the numbers, and Reward shapes each gain. A bad term throws an error that names
 * its word, so no half-built answer is returned.
 */
using System.Text.Json.Nodes;
using Quillnest.Shared;
using Quillnest.Story.Compiler.Syntax;

namespace Quillnest.Story.Compiler.Directions;

/// <summary>
/// The terms of an option line: at most one price ("free", "gems N", "tickets N", "item CODE N", "ad"),
/// any rewards ("favor WHO N", "reward CODE N") and "mark" for the illustration mark on its button.
/// </summary>
internal sealed class AnswerTerms(StoryContext context, StoryLineError error, StageDirections stage)
{
    public JsonObject Answer(StorySourceLine line, int groupCode, int selectIndex, int buttonIndex)
    {
        var words = line.Words;
        int needIndex = 0, needQty = 0;
        bool ad = false, priced = false;
        var illust = 0;
        var rewards = new JsonArray();
        // Word 0 is the direction itself. For "gems 50 mark" the first pass sees i = 1, Quantity
        // reads word 2, and the next pass finds "mark" at 3.
        for (var i = 1; i < words.Length; i++)
        {
            switch (words[i])
            {
                // A free option leaves needIndex and needQty at 0 but still counts as priced, so
                // "free gems 5" is refused.
                case "free":
                    Price(line, i, ref priced);
                    break;
                // The pay fields stay at 0 here too; the AD flag alone tells this answer from a
                // free one.
                case "ad":
                    Price(line, i, ref priced);
                    ad = true;
                    break;
                case "gems" or "tickets":
                    Price(line, i, ref priced);
                    needIndex = words[i] == "gems" ? Constants.kITEM_GEM : Constants.kITEM_TICKET;
                    needQty = Quantity(line, ++i);
                    break;
                case "item":
                    Price(line, i, ref priced);
                    needIndex = Code(line, ++i);
                    if (!context.IsObjectItem(needIndex))
                        throw error.At(line, i, $"bad price: item {needIndex} is not an object item of the item table");
                    needQty = Quantity(line, ++i);
                    break;
                case "favor":
                    var member = stage.Member(line, ++i);
                    rewards.Add(Reward(StoryWords.kREWARD_FAVOR, member.Code, Quantity(line, ++i)));
                    break;
                case "reward":
                    var code = Code(line, ++i);
                    if (!context.IsItem(code))
                        throw error.At(line, i, $"unknown reward item {code}");
                    rewards.Add(Reward(StoryWords.kREWARD_ITEM, code, Quantity(line, ++i)));
                    break;
                case "mark":
                    illust = 1;
                    break;
                default:
                    throw error.At(line, i, $"unknown option term '{words[i]}' (free, gems N, tickets N, item CODE N, ad, favor WHO N, reward CODE N, mark)");
            }
        }
        // Without this check an option with no price would come out the same as a free one.
        if (!priced)
            throw error.At(line, 0, "bad price: an option names its price (free, gems N, tickets N, item CODE N or ad)");
        return new JsonObject
        {
            ["GROUP_CODE"] = groupCode, ["SELECT_INDEX"] = selectIndex, ["BUTTON_INDEX"] = buttonIndex,
            ["AD"] = ad, ["OR"] = false, ["ILLUST"] = illust, ["IF"] = new JsonArray(),
            ["PAY"] = new JsonObject { ["NEED_INDEX"] = needIndex, ["NEED_QTY"] = needQty },
            ["REWARD"] = rewards,
        };
    }

    void Price(StorySourceLine line, int word, ref bool priced)
    {
        if (priced)
            throw error.At(line, word, "bad price: an option has one price");
        priced = true;
    }

    // A missing word is reported at the term that wants it.
    int Quantity(StorySourceLine line, int at) =>
        at < line.Words.Length && int.TryParse(line.Words[at], out var qty) && qty > 0 ? qty
            : throw error.At(line, at, $"bad price: '{(at < line.Words.Length ? line.Words[at] : "")}' is not a positive quantity");

    /// <summary>
    /// The range is not checked here: zero and negative numbers parse, and both callers then test
    /// the code against the context before they use it.
    /// </summary>
    int Code(StorySourceLine line, int at) =>
        at < line.Words.Length && int.TryParse(line.Words[at], out var code) ? code
            : throw error.At(line, at, $"'{(at < line.Words.Length ? line.Words[at] : "")}' is not an item code");

    static JsonObject Reward(int type, int code, int qty) => new() { ["TYPE"] = type, ["ITEM_CODE"] = code, ["QTY"] = qty };
}
