/*
 * Patches a StoryData from the story object of an answer. ApplyStory walks the fields that are
 * present and hands the keyed objects to a helper, which looks up list entries by the numeric key
 * and adds what is missing; other fields go to JsonMapper.OverwriteField. The helpers treat an
 * entry that already exists differently: gifts gain items, favor and clear entries are
 * overwritten, critical and purchase entries stay as they are.
 */
using System.Text.Json.Nodes;
using Quillnest.Shared.Json;
using Quillnest.Shared.Tables;

namespace Quillnest.Shared.User;

// The story part of an answer: keyed objects that patch the lists, and plain fields.
public sealed partial class UserDataMerge
{
    private static void ApplyStory(StoryData story, JsonNode? part)
    {
        if (part is not JsonObject fields)
            return;
        foreach (var (key, value) in fields)
        {
            switch (key)
            {
                // Dropped on purpose: without this case both keys would fall to the default branch
                // and be written as plain fields.
                case "TEMP_FAVOR" or "TEMP_REWARD":
                    break;
                // The loop sees only keys that are present, so null here is an explicit null and
                // empties the list, while an absent key leaves it alone. FAVOR, CLEAR and CRITICAL
                // follow the same rule.
                case "GIFT":
                    if (value == null) story.GIFT.Clear();
                    else ApplyGifts(story.GIFT, value);
                    break;
                case "FAVOR":
                    if (value == null) story.FAVOR.Clear();
                    else ApplyFavor(story.FAVOR, value);
                    break;
                case "CLEAR":
                    if (value == null) story.CLEAR.Clear();
                    else ApplyClear(story.CLEAR, value);
                    break;
                case "CRITICAL":
                    if (value == null) story.CRITICAL.Clear();
                    else ApplyCritical(story.CRITICAL, value);
                    break;
                // Null does not clear the purchase lists: AddPurchases takes anything but an
                // object as nothing to add.
                case "PURCHASE_SELECT":
                    AddPurchases(story.PURCHASE_SELECT, value);
                    break;
                case "PURCHASE_STORY":
                    AddPurchases(story.PURCHASE_STORY, value);
                    break;
                default:
                    JsonMapper.OverwriteField(story, key, value);
                    break;
            }
        }
    }

    private static void ApplyGifts(List<GiftData> gifts, JsonNode part)
    {
        if (part is not JsonObject byCharacter)
            return;
        foreach (var (key, value) in byCharacter)
        {
            if (!JsonKeys.TryInt32(key, out var character) || value is not JsonObject byItem)
                continue;
            var gift = gifts.Find(g => g.CHAR_CODE == character);
            if (gift == null)
            {
                gift = new GiftData { CHAR_CODE = character };
                gifts.Add(gift);
            }
            // Only the item keys count. With { "3": { "12": 1 } } character 3 gains item 12, and
            // the same answer again adds nothing.
            foreach (var (itemKey, _) in byItem)
                if (JsonKeys.TryInt32(itemKey, out var item) && !gift.ITEM.Contains(item))
                    gift.ITEM.Add(item);
        }
    }

    private static void ApplyFavor(List<IndexQtyData> favors, JsonNode part)
    {
        if (part is not JsonObject byCharacter)
            return;
        foreach (var (key, value) in byCharacter)
        {
            if (!JsonKeys.TryInt32(key, out var character) || value is not JsonObject fields)
                continue;
            var favor = favors.Find(f => f.INDEX == character);
            if (favor == null)
            {
                favor = new IndexQtyData { INDEX = character };
                favors.Add(favor);
            }
            JsonMapper.Overwrite(favor, fields);
        }
    }

    private static void ApplyClear(List<UserClearData> clears, JsonNode part)
    {
        if (part is not JsonObject byEpisode)
            return;
        foreach (var (key, value) in byEpisode)
        {
            if (!JsonKeys.TryInt32(key, out var episode) || value is not JsonObject fields)
                continue;
            var clear = clears.Find(c => c.INDEX == episode);
            if (clear == null)
            {
                clear = new UserClearData { INDEX = episode };
                clears.Add(clear);
            }
            // The choices are replaced as a set, not added to: [1, 4] followed by keys "2" and "5"
            // becomes [2, 5], and an empty object leaves none. Without a SELECT object this step
            // keeps the old choices.
            if (fields["SELECT"] is JsonObject selects)
            {
                clear.SELECT.Clear();
                foreach (var (selectKey, _) in selects)
                    if (JsonKeys.TryInt32(selectKey, out var select))
                        clear.SELECT.Add(select);
            }
            // The keyed SELECT object does not fit the list field and is passed over here.
            JsonMapper.Overwrite(clear, fields);
        }
    }

    private static void ApplyCritical(List<IndexQtyData> criticals, JsonNode part)
    {
        if (part is not JsonObject byIndex)
            return;
        foreach (var (key, value) in byIndex)
        {
            // The first result for an index stands. Once index 7 is listed with QTY 1, a later "7"
            // that reads as false leaves it at 1.
            if (!JsonKeys.TryInt32(key, out var index) || criticals.Exists(c => c.INDEX == index))
                continue;
            criticals.Add(new IndexQtyData { INDEX = index, QTY = JsonKeys.ReadFlag(value) ? 1 : 0 });
        }
    }

    private static void AddPurchases(List<IndexTimeData> purchases, JsonNode? part)
    {
        if (part is not JsonObject byIndex)
            return;
        // Only INDEX is filled in, which is what HasPurchaseSelect and HasPurchaseStory test; the
        // values are ignored.
        foreach (var (key, _) in byIndex)
            if (JsonKeys.TryInt32(key, out var index) && !purchases.Exists(p => p.INDEX == index))
                purchases.Add(new IndexTimeData { INDEX = index });
    }
}
