/*
 * Turns server JSON into a UserData and keeps it current. SetUserData resets the observer's
 * receipts and ad removal and builds a fresh record, while Merge patches an existing one in place;
 * both send the list-like parts through the Apply methods and the remaining keys to
 * JsonMapper.OverwriteField. Side effects such as receipts, currency, mail and server time leave
 * through the observer during the call, not after it. The last purchase object is kept here and in
 * the optional cache, so ParseToPurchaseWithCache can report it again.
 */
using System.Text.Json.Nodes;
using Quillnest.Shared.Json;
using Quillnest.Shared.Tables;

namespace Quillnest.Shared.User;

/// <summary>
/// Builds the user record from the full user object and merges every later server answer into it.
/// Keys that are not numbers where numbers are expected are skipped; the rest of the object still applies.
/// </summary>
public sealed partial class UserDataMerge
{
    /// <summary>
    /// Inside this class the bare name kITEM in an expression means this string, so members of the
    /// enum of the same name are written with their namespace. A cast looks for a type and still
    /// finds the enum.
    /// </summary>
    private const string kITEM = "ITEM";
    private const string kUSED_ITEM = "USED_ITEM";
    private const string kSTORY = "STORY";
    private const string kSHARE = "SHARE";
    private const string kMAIL = "MAIL";
    private const string kPURCHASE = "PURCHASE";
    private const string kSERVER = "SERVER";
    private const string kERROR = "ERROR";

    private readonly TableManager m_Tables;
    private readonly IUserDataObserver m_Observer;
    private readonly IPurchaseCache? m_PurchaseCache;

    public UserDataMerge(TableManager tables, IUserDataObserver observer, IPurchaseCache? purchaseCache = null)
    {
        m_Tables = tables;
        m_Observer = observer;
        m_PurchaseCache = purchaseCache;
    }

    /// <summary>The last "PURCHASE" object received (a copy), or null.</summary>
    public JsonObject? PurchaseNode { get; private set; }

    /// <summary>A new record from the full user object (the user-get-all answer); item effects are not raised.</summary>
    public UserData SetUserData(JsonObject node)
    {
        // The resets come first because ApplyItems and ApplyPurchase below report ad removal and
        // receipts anew; run later, they would wipe those reports.
        m_Observer.OnReceiptsCleared();
        m_Observer.OnAdRemoval(false);
        PurchaseNode = null;
        m_PurchaseCache?.Clear();

        // UserDataModel stores this record only after the method returns, so an observer that
        // reads the model during these calls still sees the previous record, or null.
        var user = new UserData();
        foreach (var (key, value) in node)
            if (key is not (kITEM or kUSED_ITEM or kSTORY or kSHARE or kMAIL or kPURCHASE))
                JsonMapper.OverwriteField(user, key, value);

        ApplyItems(user.ITEM, node[kITEM], withEffects: false);
        ApplyUsedItems(user.USED_ITEM, node[kUSED_ITEM]);
        ApplyStory(user.STORY, node[kSTORY]);
        ApplyShare(user.SHARE, node[kSHARE]);
        ApplyMail(user.MAIL, node[kMAIL]);
        ApplyPurchase(node[kPURCHASE]);
        return user;
    }

    /// <summary>
    /// Merges a server answer into the record. An answer holding "ERROR" changes nothing and gives false.
    /// </summary>
    public bool Merge(UserData user, JsonObject answer)
    {
        // Tested before anything is applied, so false means an untouched record. The key alone
        // decides, even when its value is null.
        if (answer.ContainsKey(kERROR))
            return false;

        // Observer calls happen midway: when OnCurrencyChanged comes, the used items are merged,
        // but story, share, mail and plain fields such as DT still hold their old values.
        ApplyUsedItems(user.USED_ITEM, answer[kUSED_ITEM]);
        ApplyItems(user.ITEM, answer[kITEM], withEffects: true);
        ApplyStory(user.STORY, answer[kSTORY]);
        ApplyShare(user.SHARE, answer[kSHARE]);
        ApplyMail(user.MAIL, answer[kMAIL]);
        ApplyPurchase(answer[kPURCHASE]);
        ApplyServerTime(answer[kSERVER]);

        foreach (var (key, value) in answer)
            if (key is not (kITEM or kUSED_ITEM or kSTORY or kSHARE or kMAIL or kPURCHASE or kSERVER))
                JsonMapper.OverwriteField(user, key, value);
        return true;
    }

    /// <summary>Replays the last purchase history, or the cached one, now that the shop table may be loaded.</summary>
    public void ParseToPurchaseWithCache()
    {
        // Receipts recorded before the shop row was known went under the shop index text;
        // reporting them again lets ProductIdOf find the store id. The object held in memory wins
        // over the cached one.
        var node = PurchaseNode ?? LoadCachedPurchases();
        if (node != null)
            RecordReceipts(node);
    }

    private void ApplyItems(List<ItemQtyData> items, JsonNode? part, bool withEffects)
    {
        if (part is not JsonObject byCode)
            return;
        foreach (var (key, value) in byCode)
        {
            if (!JsonKeys.TryInt32(key, out var code) || value is not JsonObject fields)
                continue;
            var entry = FindOrAddItem(items, code);
            JsonMapper.Overwrite(entry, fields);
            // Not tied to withEffects: SetUserData has just switched ad removal off, so an item in
            // the full object must switch it on again.
            if (entry.ITEM_CODE == (int)Quillnest.Shared.kITEM.AdRemove)
                m_Observer.OnAdRemoval(true);
            // Raised for a currency named in the answer, without comparing the old quantity. An
            // answer with Gem and Hint gives two calls.
            if (withEffects && entry.ITEM_CODE is (int)Quillnest.Shared.kITEM.Gem or (int)Quillnest.Shared.kITEM.Hint or (int)Quillnest.Shared.kITEM.Ticket)
                m_Observer.OnCurrencyChanged((kITEM)entry.ITEM_CODE);
        }
    }

    private static void ApplyUsedItems(List<ItemQtyData> items, JsonNode? part)
    {
        if (part is not JsonObject byCode)
            return;
        foreach (var (key, value) in byCode)
            if (JsonKeys.TryInt32(key, out var code) && value is JsonObject fields)
                JsonMapper.Overwrite(FindOrAddItem(items, code), fields);
    }

    // A new entry takes its code from the key, so a value without ITEM_CODE still lands on the right item.
    private static ItemQtyData FindOrAddItem(List<ItemQtyData> items, int code)
    {
        // The first match wins, as in the lookups of UserDataQueries, so both work on the same
        // entry.
        foreach (var item in items)
            if (item.ITEM_CODE == code)
                return item;
        var entry = new ItemQtyData { ITEM_CODE = code };
        items.Add(entry);
        return entry;
    }

    private void ApplyShare(List<UserShareData> shares, JsonNode? part)
    {
        if (part is not JsonObject byType)
            return;
        ApplyShareType(shares, byType["CLOTHES"], UserShareData.kTYPE.Clothes);
        ApplyShareType(shares, byType["ILLUST"], UserShareData.kTYPE.Illust);
    }

    private static void ApplyShareType(List<UserShareData> shares, JsonNode? part, UserShareData.kTYPE type)
    {
        if (part is not JsonObject byIndex)
            return;
        foreach (var (key, value) in byIndex)
        {
            if (!JsonKeys.TryInt32(key, out var index) || value is not JsonObject fields)
                continue;
            // An index is unique only within its type: Clothes 3 and Illust 3 are separate
            // entries.
            var entry = shares.Find(s => s.TYPE == type && s.INDEX == index);
            if (entry == null)
            {
                entry = new UserShareData { INDEX = index };
                shares.Add(entry);
            }
            JsonMapper.Overwrite(entry, fields);
            // A new entry starts as Clothes, the enum's 0, so an Illust entry depends on this
            // line. Setting it after the overwrite makes the parent key decide, whatever the
            // fields hold.
            entry.TYPE = type;
        }
    }

    private void ApplyMail(List<MailData> mails, JsonNode? part)
    {
        if (part is not JsonObject byId)
            return;
        foreach (var (key, value) in byId)
        {
            if (!JsonKeys.TryInt64(key, out var id))
                continue;
            // Null deletes the mail, unlike other non-object values, which are skipped. { "15":
            // null, "16": {} } removes mail 15 and keeps or adds 16.
            if (value == null)
            {
                mails.RemoveAll(m => m.MAIL_ID == id);
                continue;
            }
            if (value is not JsonObject fields)
                continue;
            var mail = mails.Find(m => m.MAIL_ID == id);
            if (mail == null)
            {
                mail = new MailData { MAIL_ID = id };
                // Added at the end, where GetLastMailData looks.
                mails.Add(mail);
            }
            JsonMapper.Overwrite(mail, fields);
        }
        // One call for the whole object, even an empty one; an answer without a mail object raises
        // none.
        m_Observer.OnMailChanged();
    }

    private void ApplyServerTime(JsonNode? part)
    {
        // The time is only passed to the observer; the record's own DT comes from the top-level
        // field of the answer.
        if (part is JsonObject server && JsonKeys.TryReadInt64(server["DT"], out var dt))
            m_Observer.OnServerTime(dt);
    }
}
