/*
 * Handles daily attendance, costumes, the puzzle and the one-time review and tutorial marks.
 * Register binds each operation to a handler, which reads the player through a PlayerState,
 * refuses before it changes anything there, and returns the answer the state collected. Time
 * stamps in the document serve as guards: a zero or missing stamp means the thing has not happened
 * yet. Rewards go straight to the bag or into a mail, depending on the handler and the item's
 * type.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Operations;
using Quillnest.Server.Platforms;
using Quillnest.Server.Protocol;
using Quillnest.Shared;
using Quillnest.Shared.Rules;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Rules;

/// <summary>"user": attendance, puzzle rewards, costumes, the review and the tutorial.</summary>
public static class UserRules
{
    public static void Register(GameOperationTable table) => table
        .Add(WireOperations.UserAttendance, Attendance)
        .Add(WireOperations.UserPuzzleReward, PuzzleReward)
        .Add(WireOperations.UserEquipClothes, EquipCostume)
        .Add(WireOperations.UserReview, call => StampOnce(call, "REVIEW"))
        .Add(WireOperations.UserExchangePuzzlePiece, ExchangePuzzlePiece)
        .Add(WireOperations.UserTutorialClear, call => StampOnce(call, "TUTORIAL"));

    /// <summary>
    /// Pays the attendance row that follows from the player's stored INDEX. The client's INDEX has
    /// to agree with that row and cannot choose another.
    /// </summary>
    private static async Task<JsonObject> Attendance(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (RequestKeys.Int(call, "INDEX") is not { } index || RequestKeys.IsAd(call) is not { } isAd)
            return await RuleErrors.Invalid("INDEX must be a number and IS_AD 1 or 0.");
        var attendance = state.Part("ATTENDANCE");
        var last = JsonRead.Int64Or(attendance["DT"], 0);
        var calendar = PlayerCalendar.Of(call);
        // Calendar days are compared, not elapsed hours, so two attendances may lie minutes apart
        // across a day change. A stamp of 0 means the player has never attended.
        if (last != 0 && calendar.DayOf(last) == calendar.Today)
            return await RuleErrors.Refuse("Already attended today.");
        var rows = await RuleTables.RowsAsync<AttendanceData>(call, "ATTENDANCE");
        if (AttendanceRows.RowFor(rows, (int)JsonRead.Int64Or(attendance["INDEX"], 0)) is not { } today)
            return await RuleErrors.Refuse("No attendance table.");
        if (today.INDEX != index)
            return await RuleErrors.Refuse($"Today's attendance is row {today.INDEX}.");
        // The proof is used once nothing else can refuse, so a wrong INDEX or a second try on the
        // same day does not cost the player an ad.
        if (isAd && !AdProofs.TryUse(call))
            return await RuleErrors.AdRefused("The ad network reported no advertisement watched.");
        var items = await RuleTables.RowsAsync<ItemData>(call, "ITEM");
        // An ad doubles each quantity, so 50 becomes 100. The amounts go into new objects, leaving
        // the table's rows unchanged for other calls.
        var rewards = today.REWARD.Select(r => new ItemQtyData { ITEM_CODE = r.ITEM_CODE, QTY = isAd ? r.QTY * 2 : r.QTY }).ToList();
        // Items the player opens or chooses from wait in the inbox, where the mail popup lets them.
        var chosenInMail = rewards.Where(r => items.FirstOrDefault(i => i.ITEM_CODE == r.ITEM_CODE)?.ITEM_TYPE is ItemData.kTYPE.Select or ItemData.kTYPE.Random).ToList();
        // A reward whose code is missing from the ITEM table has no type, so it is granted
        // directly too.
        foreach (var reward in rewards.Except(chosenInMail))
            state.Grant(reward.ITEM_CODE, reward.QTY);
        if (chosenInMail.Count > 0)
            Mails.Add(state, MailData.kTYPE.Attendance, chosenInMail);
        state.SetField("ATTENDANCE", "INDEX", index);
        state.SetField("ATTENDANCE", "COUNT", (int)JsonRead.Int64Or(attendance["COUNT"], 0) + 1);
        // This stamp is what the same-day check reads on the next call.
        state.SetField("ATTENDANCE", "DT", call.Now);
        return state.Answer;
    }

    private static async Task<JsonObject> EquipCostume(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (RequestKeys.Int(call, "INDEX") is not { } code)
            return await RuleErrors.Invalid("INDEX must be a number.");
        var item = (await RuleTables.RowsAsync<ItemData>(call, "ITEM")).FirstOrDefault(i => i.ITEM_CODE == code);
        // An unknown code gives no item and so no type, which fails the same test as an item that
        // is not a costume.
        if (item?.ITEM_TYPE != ItemData.kTYPE.Clothes || state.Qty(code) <= 0)
            return await RuleErrors.Refuse("Only an owned costume can be worn.");
        state.SetUser("CLOTHES_INDEX", code);
        return state.Answer;
    }

    /// <summary>
    /// Keeps the time of the first call. A repeat is not refused; it leaves the stamp alone and
    /// returns an answer without it.
    /// </summary>
    private static Task<JsonObject> StampOnce(GameCall call, string field)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (JsonRead.Int64Or(call.Document[field], 0) == 0)
            state.SetUser(field, call.Now);
        return Task.FromResult(state.Answer);
    }

    /// <summary>Every puzzle piece held: the completed-puzzle reward arrives as a mail, once.</summary>
    private static async Task<JsonObject> PuzzleReward(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (JsonRead.Int64Or(call.Document["PUZZLE_REWARD_DT"], 0) != 0)
            return await RuleErrors.Refuse("The puzzle reward was already taken.");
        var pieces = (await RuleTables.RowsAsync<ItemData>(call, "ITEM")).Where(i => i.ITEM_TYPE == ItemData.kTYPE.Puzzle).ToList();
        // The count is tested as well because Any is false on an empty list: without it, a table
        // with no puzzle items would count as a complete puzzle.
        if (pieces.Count == 0 || pieces.Any(p => state.Qty(p.ITEM_CODE) <= 0))
            return await RuleErrors.Refuse("The puzzle is not complete.");
        if (await RuleTables.ValueAsync(call, Constants.kVALUE_EXCHANGE_PUZZLE_REWARD) is not { } gems)
            return await RuleErrors.Refuse("The puzzle reward is not set.");
        Mails.Add(state, MailData.kTYPE.PuzzleReward, [new ItemQtyData { ITEM_CODE = Constants.kITEM_GEM, QTY = gems }]);
        // The stamp is set along with the mail and makes the next claim fail the first check.
        state.SetUser("PUZZLE_REWARD_DT", call.Now);
        return state.Answer;
    }

    /// <summary>Spare pieces (all but one of each) are traded, a set number at a time, for gems.</summary>
    private static async Task<JsonObject> ExchangePuzzlePiece(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        // A need of zero or less is refused, since the spare-piece check would then pass for
        // everyone and pay gems for nothing. The gem amount is the same table value PuzzleReward
        // pays, so changing it affects both.
        if (await RuleTables.ValueAsync(call, Constants.kVALUE_EXCHANGE_PUZZLE_NEED_PIECE) is not { } need || need <= 0
            || await RuleTables.ValueAsync(call, Constants.kVALUE_EXCHANGE_PUZZLE_REWARD) is not { } gems)
            return await RuleErrors.Refuse("The piece exchange is not set.");
        var pieces = (await RuleTables.RowsAsync<ItemData>(call, "ITEM")).Where(i => i.ITEM_TYPE == ItemData.kTYPE.Puzzle).ToList();
        // One of each piece is kept back. With 4, 1 and 3 held, the spares are 3 + 0 + 2 = 5,
        // enough for a need of 5.
        if (pieces.Sum(p => Math.Max(0, state.Qty(p.ITEM_CODE) - 1)) < need)
            return await RuleErrors.Refuse("Not enough spare pieces.");
        var left = need;
        foreach (var piece in pieces)
        {
            // Takes spares in table order until the need is met. For a need of 4 with 4, 1 and 3
            // held, it takes 3, 0 and 1. The sum checked above ensures that left reaches zero.
            var spare = Math.Min(left, Math.Max(0, state.Qty(piece.ITEM_CODE) - 1));
            state.TrySpend(piece.ITEM_CODE, spare);
            left -= spare;
        }
        state.Grant(Constants.kITEM_GEM, gems);
        return state.Answer;
    }
}
