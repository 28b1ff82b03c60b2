/*
 * Handles the story requests for naming the hero, resetting, skipping, collecting an episode
 * reward and sending a gift. Each handler wraps the call's document in a PlayerState, makes its
 * checks before changing progress or items, and returns the answer that state gathered. The
 * handlers share the STORY part: REWARD_SCENE_NUMBER is non-zero while an episode reward waits,
 * and collecting or resetting puts it back to zero. Reset and Skip also end the episode being
 * played, while SendGift may begin one.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Operations;
using Quillnest.Server.Platforms;
using Quillnest.Shared;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;

namespace Quillnest.Server.Rules.Story;

/// <summary>The rest of the story line: the name, reset, skip, the episode reward and gifts.</summary>
public static class StoryProgressRules
{
    public static async Task<JsonObject> InputName(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        // Trimming comes before the check, so spaces around the name are neither judged nor
        // stored.
        var name = RequestKeys.Text(call, "NAME")?.Trim();
        if (name is null || !PlayerName.IsValid(name))
            return await RuleErrors.Invalid($"NAME must be letters and digits, at most {TextLimits.Name} of them.");
        // The old name is saved before NAME is overwritten. It is cloned because a JSON node can
        // have only one parent and this one still hangs under NAME; a player without a name gets
        // empty text.
        state.SetUser("PREV_NAME", call.Document["NAME"]?.DeepClone() ?? "");
        state.SetUser("NAME", name);
        return state.Answer;
    }

    /// <summary>Starts the story over in the same round: what the round paid stays paid, except favor,
    /// which the reset takes away.</summary>
    public static Task<JsonObject> Reset(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        StoryPlay.End(call.Document);
        RoundRewards.Of(state).ForgetFavor();
        foreach (var list in new[] { "CLEAR", "FAVOR" })
        {
            state.Story[list] = new JsonObject();
            // The document keeps an empty object for the list, while the answer carries an
            // explicit null under the same key.
            state.AnswerPart("STORY")[list] = null;
        }
        state.SetField("STORY", "SCENE_NUMBER", 0);
        // Zero means no reward is waiting, so one left uncollected before the reset can no longer
        // be claimed.
        state.SetField("STORY", "REWARD_SCENE_NUMBER", 0);
        return Task.FromResult(state.Answer);
    }

    /// <summary>Skips an episode the player has cleared in an earlier round; nothing is paid again.</summary>
    public static async Task<JsonObject> Skip(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (RequestKeys.Int(call, "NEXT_SCENE_NUMBER") is not { } next)
            return await RuleErrors.Invalid("NEXT_SCENE_NUMBER must be a number.");
        var scene = state.StoryNumber("SCENE_NUMBER");
        // The row must lead from the player's own scene to the requested one: at scene 5 with a
        // request for 7, only CURRENT 5 and NEXT 7 match. The client therefore cannot jump
        // elsewhere by naming another number.
        var direction = (await RuleTables.RowsAsync<DirectionData>(call, RuleTables.Direction)).FirstOrDefault(d =>
            d.SCENE_NUMBER.CURRENT == scene && d.SCENE_NUMBER.NEXT == next && d.TYPE != DirectionData.kTYPE.Gift
            && StoryConditions.IsClearedAnyRound(state, d.INDEX));
        if (direction is null)
            return await RuleErrors.Refuse("Only an episode cleared before can be skipped.");
        StoryPlay.End(call.Document);
        StoryEpisodeRules.SetStoryEntry(state, "CLEAR", PlayerState.Key(direction.INDEX), new JsonObject
        {
            ["INDEX"] = direction.INDEX,
            ["ROUND"] = (int)state.StoryNumber("ROUND"),
            ["DT"] = call.Now,
        });
        // REWARD_SCENE_NUMBER is left as it was, so skipping opens no new episode reward.
        state.SetField("STORY", "SCENE_NUMBER", next);
        return state.Answer;
    }

    public static async Task<JsonObject> ObtainEpisodeReward(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (RequestKeys.IsAd(call) is not { } isAd)
            return await RuleErrors.Invalid("IS_AD must be 1 or 0.");
        if (state.StoryNumber("REWARD_SCENE_NUMBER") == 0)
            return await RuleErrors.Refuse("No episode reward is waiting.");
        var row = isAd ? Constants.kVALUE_MAIN_EPISODE_REWARD_AD : Constants.kVALUE_MAIN_EPISODE_REWARD;
        if (await RuleTables.ValueAsync(call, row) is not { } gems)
            return await RuleErrors.Refuse("The episode reward is not set.");
        // The ad proof is used after the other checks, so a claim refused for another reason does
        // not spend it.
        if (isAd && !AdProofs.TryUse(call))
            return await RuleErrors.AdRefused("The ad network reported no advertisement watched.");
        state.Grant(Constants.kITEM_GEM, gems);
        // Clearing the marker makes a repeated claim fail the check for a waiting reward.
        state.SetField("STORY", "REWARD_SCENE_NUMBER", 0);
        return state.Answer;
    }

    public static async Task<JsonObject> SendGift(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (RequestKeys.Int(call, "ITEM_CODE") is not { } code || RequestKeys.Int(call, "CHARACTER_INDEX") is not { } character)
            return await RuleErrors.Invalid("ITEM_CODE and CHARACTER_INDEX must be numbers.");
        var item = (await RuleTables.RowsAsync<ItemData>(call, "ITEM")).FirstOrDefault(i => i.ITEM_CODE == code);
        var given = state.Story["GIFT"]?[PlayerState.Key(character)] as JsonObject;
        // A character takes each item code once, and a character with no gifts yet has no record,
        // which passes. CHAR_CODE 1 passes for every character; otherwise it must equal the
        // requested one.
        if (item is null || given?.ContainsKey(PlayerState.Key(code)) == true || (item.CHAR_CODE != 1 && item.CHAR_CODE != character))
            return await RuleErrors.Refuse("This gift cannot go to this character.");
        // This is the last step that can refuse, so nothing is recorded for a gift the player does
        // not hold.
        if (!state.TrySpend(code, 1))
            return await RuleErrors.Refuse("The gift is not held.");
        if (state.Story["GIFT"] is not JsonObject gifts)
            state.Story["GIFT"] = gifts = [];
        if (given is null)
            gifts[PlayerState.Key(character)] = given = [];
        given[PlayerState.Key(code)] = call.Now;
        // The answer holds just the new entry, not the whole GIFT record, and is built from new
        // nodes because those in the document already have a parent.
        state.AnswerPart("STORY")["GIFT"] = new JsonObject { [PlayerState.Key(character)] = new JsonObject { [PlayerState.Key(code)] = call.Now } };
        Favor.Add(state, await RuleTables.RowsAsync<CharacterData>(call, "CHARACTER"), character, item.FAVOR);
        // The gift's own story, if it has one, plays next and is cleared like an episode.
        var directions = await RuleTables.RowsAsync<DirectionData>(call, RuleTables.Direction);
        // A gift's story is found by its price item being the gift itself. Without a match, an
        // episode already in play stays as it is.
        if (directions.FirstOrDefault(d => d.TYPE == DirectionData.kTYPE.Gift && d.PAY.NEED_INDEX == code) is { } story)
            StoryPlay.Begin(call.Document, story.INDEX, replay: false);
        return state.Answer;
    }
}
