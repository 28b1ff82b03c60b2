/*
 * Serves the three requests a player can make at a choice point, each working on a state built
 * from the call's document and items. Buying records the answer under PURCHASE_SELECT, which the
 * episode's clear later checks for priced answers. Rewarding depends on an episode having been
 * started, and marks the answer on that play before paying what the round still owes. A hint only
 * spends one item.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Operations;
using Quillnest.Server.Platforms;
using Quillnest.Server.Protocol;
using Quillnest.Shared;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Rules.Story;

/// <summary>What happens at a choice point: buying an answer, an answer's advertisement reward, a hint.</summary>
public static class StoryChoiceRules
{
    public static async Task<JsonObject> Buy(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (RequestKeys.Int(call, "INDEX") is not { } index)
            return await RuleErrors.Invalid("INDEX must be a number.");
        // Searches the whole answer file, so buying does not depend on an episode being played.
        var answer = (await EpisodeAnswers.AllAsync(call)).FirstOrDefault(a => a.SELECT_INDEX == index);
        if (answer is null || answer.PAY.NEED_QTY <= 0)
            return await RuleErrors.Refuse("No such paid answer.");
        // Bought once, the answer stays free.
        if (StoryConditions.IsBought(state, "PURCHASE_SELECT", index))
            return state.Answer;
        // The purchase is recorded only after the spend succeeds; the entry is what makes a
        // repeated request return above without paying again.
        if (!state.TrySpend(answer.PAY.NEED_INDEX, answer.PAY.NEED_QTY))
            return await RuleErrors.Refuse("Not enough items for this answer.");
        StoryEpisodeRules.SetStoryEntry(state, "PURCHASE_SELECT", PlayerState.Key(index), call.Now);
        return state.Answer;
    }

    public static async Task<JsonObject> Reward(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (RequestKeys.Int(call, "INDEX") is not { } index)
            return await RuleErrors.Invalid("INDEX must be a number.");
        if (StoryPlay.Of(call.Document) is not { } play)
            return await RuleErrors.Refuse("No episode is being played.");
        var direction = (await RuleTables.RowsAsync<DirectionData>(call, RuleTables.Direction)).FirstOrDefault(d => d.INDEX == play.Index);
        // Only answers at this episode's own choice points count, so an index from another episode
        // ends in the UnknownSelect error.
        var answer = direction is null ? null : (await EpisodeAnswers.OfAsync(call, direction)).FirstOrDefault(a => a.SELECT_INDEX == index);
        if (answer is null)
            return Protocol.GameErrors.Error(WireErrors.UnknownSelect, $"Answer {index} is not in this episode.");
        if (play.IsRewarded(index))
            return await RuleErrors.Refuse("This answer was already rewarded in this play.");
        // Tested after the repeat check, so a second request for the same answer never gets as far
        // as the ad proof.
        if (answer.AD && !AdProofs.TryUse(call))
            return await RuleErrors.AdRefused("The ad network reported no advertisement watched.");
        // Recorded for the clear, which takes an advertised answer only once its advertisement is in, even
        // when an earlier start of this round already paid the answer.
        play.MarkRewarded(index);
        // A replay pays nothing. Otherwise only the unpaid part comes back: if the answer was paid
        // earlier this round and the story was then reset, its favor is due again but its items
        // are not.
        var paid = play.IsReplay
            ? []
            : RoundRewards.Of(state).PayAnswer(state, await RuleTables.RowsAsync<CharacterData>(call, "CHARACTER"), answer);
        var shown = new JsonArray();
        foreach (var reward in paid)
            shown.Add(new JsonObject { ["TYPE"] = reward.TYPE, ["ITEM_CODE"] = reward.ITEM_CODE, ["QTY"] = reward.QTY });
        // Set even when nothing was paid, so the client then receives an empty list.
        state.AnswerPart("STORY")["SELECT_REWARD"] = shown;
        return state.Answer;
    }

    public static async Task<JsonObject> UseHint(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        return state.TrySpend(Constants.kITEM_HINT, 1) ? state.Answer : await RuleErrors.Refuse("No hint left.");
    }
}
