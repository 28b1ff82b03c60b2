/*
 * Runs the player's single mission slot, kept under "MISSION" in the document as INDEX, EDDT and
 * AD_EDDT. An EDDT of 0 means no timer, a later time than now means running, and a time reached
 * means finished but not yet completed. Start sets the timer, Reduce brings its end closer, and
 * Complete draws the reward and empties the slot. Change and FreeChange put another mission in the
 * slot with no timer, so Start must follow. Handlers make their checks before writing, and
 * SetField puts each write into both the record and the answer.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Operations;
using Quillnest.Server.Platforms;
using Quillnest.Server.Protocol;
using Quillnest.Shared;
using Quillnest.Shared.Rules;
using Quillnest.Shared.Tables;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Rules;

/// <summary>"mission": a timed mission is started, changed, shortened and completed for a drawn reward.
/// Both advertisements share one lock, <c>AD_EDDT</c> (<see cref="MissionAds"/>).</summary>
public sealed class MissionRules(IRandomSource random)
{
    public void Register(GameOperationTable table) => table
        .Add(WireOperations.MissionStart, Start)
        .Add(WireOperations.MissionChange, Change)
        .Add(WireOperations.MissionReduction, Reduce)
        .Add(WireOperations.MissionComplete, Complete)
        .Add(WireOperations.MissionFreeChange, FreeChange);

    /// <summary>
    /// An absent field reads as 0, so a player with no mission record counts as having no mission,
    /// no timer and no advertisement lock.
    /// </summary>
    private static long Field(PlayerState state, string field) => JsonRead.Int64Or(state.Part("MISSION")[field], 0);

    private async Task<JsonObject> Start(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (RequestKeys.Int(call, "INDEX") is not { } index)
            return await RuleErrors.Invalid("INDEX must be a number.");
        var missions = await RuleTables.RowsAsync<MissionData>(call, "MISSION");
        if (missions.All(m => m.INDEX != index))
            return await RuleErrors.Refuse("No such mission.");
        // A finished mission still has its EDDT, so it too blocks a new start until Complete or a
        // change clears it.
        if (Field(state, "EDDT") != 0)
            return await RuleErrors.Refuse("A mission is already running.");
        var current = (int)Field(state, "INDEX");
        // A set mission holds the player to it only while the table still lists it; an index whose
        // row is gone does not block the start.
        if (current != 0 && current != index && missions.Any(m => m.INDEX == current))
            return await RuleErrors.Refuse("Another mission is set; change it first.");
        if (await RuleTables.ValueAsync(call, Constants.kVALUE_MISSION_NEED_TIME) is not { } seconds)
            return await RuleErrors.Refuse("The mission duration is not set.");
        state.SetField("MISSION", "INDEX", index);
        // The table value is in seconds and the clock in milliseconds: 3600 ends the mission
        // 3,600,000 ms from now.
        state.SetField("MISSION", "EDDT", call.Now + seconds * 1000L);
        return state.Answer;
    }

    private async Task<JsonObject> Change(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (RequestKeys.IsAd(call) is not { } isAd)
            return await RuleErrors.Invalid("IS_AD must be a flag.");
        var missions = await RuleTables.RowsAsync<MissionData>(call, "MISSION");
        var current = (int)Field(state, "INDEX");
        var others = missions.Where(m => m.INDEX != current).ToList();
        if (others.Count == 0)
            return await RuleErrors.Refuse("No other mission to change to.");
        if (isAd)
        {
            // A missing or negative cooldown switches the advertisement route off; 0 leaves it on.
            if (await RuleTables.ValueAsync(call, Constants.kVALUE_MISSION_CHANGE_AD_COOLDOWN) is not { } cooldown || cooldown < 0)
                return await RuleErrors.AdRefused("Changing by advertisement is off.");
            if (!MissionAds.IsFree(Field(state, "AD_EDDT"), call.Now))
                return await RuleErrors.AdRefused("The mission advertisement is cooling down.");
            // Asked after the other checks, so a call they refuse never gets as far as the
            // advertisement proof.
            if (!AdProofs.TryUse(call))
                return await RuleErrors.AdRefused("The ad network reported no advertisement watched.");
            state.SetField("MISSION", "AD_EDDT", MissionAds.LockUntil(call.Now, cooldown));
        }
        else if (await RuleTables.ValueAsync(call, Constants.kVALUE_MISSION_CHANGE_PRICE) is not { } price || !state.TrySpend(Constants.kITEM_GEM, price))
        {
            // Reached when the price row is missing, the price is negative or the gems fall short.
            // A price of 0 passes and spends nothing.
            return await RuleErrors.Refuse("Not enough gems to change the mission.");
        }
        // Draws evenly among the other missions; the count check above keeps the list from being
        // empty here.
        state.SetField("MISSION", "INDEX", others[random.Next(others.Count)].INDEX);
        // Clears a timer that was running, so the time already waited does not carry over to the
        // new mission.
        state.SetField("MISSION", "EDDT", 0L);
        return state.Answer;
    }

    private async Task<JsonObject> Reduce(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (RequestKeys.IsAd(call) is not { } isAd)
            return await RuleErrors.Invalid("IS_AD must be a flag.");
        var end = Field(state, "EDDT");
        // An end equal to now already counts as finished, which matches the test in Complete.
        if (end == 0 || end <= call.Now)
            return await RuleErrors.Refuse("No running mission to shorten.");
        // Seconds to take off the end. With 90 seconds left, a cut of 60 leaves 30, while a cut of
        // 120 ends the mission now.
        int? cut;
        if (isAd)
        {
            if (await RuleTables.ValueAsync(call, Constants.kVALUE_MISSION_REDUCTION_AD_COOLDOWN) is not { } cooldown || cooldown < 0)
                return await RuleErrors.AdRefused("Shortening by advertisement is off.");
            if (!MissionAds.IsFree(Field(state, "AD_EDDT"), call.Now))
                return await RuleErrors.AdRefused("The mission advertisement is cooling down.");
            if (!AdProofs.TryUse(call))
                return await RuleErrors.AdRefused("The ad network reported no advertisement watched.");
            cut = await RuleTables.ValueAsync(call, Constants.kVALUE_MISSION_REDUCTION_DT_FOR_AD);
            // Writes the same field that Change tests, so an advertisement used here also holds
            // back changing by advertisement.
            state.SetField("MISSION", "AD_EDDT", MissionAds.LockUntil(call.Now, cooldown));
        }
        else
        {
            if (await RuleTables.ValueAsync(call, Constants.kVALUE_MISSION_REDUCTION_PRICE) is not { } price || !state.TrySpend(Constants.kITEM_GEM, price))
                return await RuleErrors.Refuse("Not enough gems to shorten the mission.");
            cut = await RuleTables.ValueAsync(call, Constants.kVALUE_MISSION_REDUCTION_DT_FOR_CASH);
        }
        // Never earlier than now: a finished mission is completed by its own operation.
        state.SetField("MISSION", "EDDT", Math.Max(call.Now, end - (cut ?? 0) * 1000L));
        return state.Answer;
    }

    private async Task<JsonObject> Complete(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        var end = Field(state, "EDDT");
        if (end == 0 || end > call.Now)
            return await RuleErrors.Refuse("The mission is not finished.");
        var index = (int)Field(state, "INDEX");
        var mission = (await RuleTables.RowsAsync<MissionData>(call, "MISSION")).FirstOrDefault(m => m.INDEX == index);
        // When the mission's row is gone the draw runs on an empty list. If nothing is drawn,
        // nothing is granted, yet the slot below is still emptied.
        if (WeightedDraw.Pick(mission?.REWARD ?? [], r => r.PROB, random) is { } reward)
            state.Grant(reward.ITEM_CODE, reward.QTY);
        // An INDEX of 0 lets Start take whichever listed mission the player names next.
        state.SetField("MISSION", "INDEX", 0);
        state.SetField("MISSION", "EDDT", 0L);
        return state.Answer;
    }

    private async Task<JsonObject> FreeChange(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (RequestKeys.Int(call, "INDEX") is not { } index)
            return await RuleErrors.Invalid("INDEX must be a number.");
        var missions = await RuleTables.RowsAsync<MissionData>(call, "MISSION");
        var current = (int)Field(state, "INDEX");
        // The change costs nothing, so it is open only while the set index has no row, as when a
        // mission has left the table.
        if (missions.Any(m => m.INDEX == current))
            return await RuleErrors.Refuse("The current mission still exists.");
        if (missions.All(m => m.INDEX != index))
            return await RuleErrors.Refuse("No such mission.");
        state.SetField("MISSION", "INDEX", index);
        state.SetField("MISSION", "EDDT", 0L);
        return state.Answer;
    }
}
