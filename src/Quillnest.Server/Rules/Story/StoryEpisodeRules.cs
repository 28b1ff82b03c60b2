using System.Text.Json.Nodes;
using Quillnest.Server.Operations;
using Quillnest.Server.Protocol;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Rules.Story;

/// <summary>Start and clear of an episode: what may be played, and what clearing it pays.</summary>
public static class StoryEpisodeRules
{
    public static async Task<JsonObject> Start(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (RequestKeys.Int(call, "INDEX") is not { } index)
            return await RuleErrors.Invalid("INDEX must be a number.");
        var direction = (await RuleTables.RowsAsync<DirectionData>(call, RuleTables.Direction)).FirstOrDefault(d => d.INDEX == index);
        if (direction is null)
            return await RuleErrors.Refuse("No such episode.");
        // A memory's first start is its purchase.
        var (allowed, replay) = direction.TYPE == DirectionData.kTYPE.Memory
            ? (StoryPurchases.TryStartMemory(state, direction), true)
            : StoryConditions.CanStart(state, direction);
        if (!allowed)
            return await RuleErrors.Refuse("This episode cannot be played now.");
        // A priced special story is the one a player pays to share with a partner.
        if (direction.TYPE == DirectionData.kTYPE.Special && !replay && !StoryPurchases.TryChargeOnce(state, direction))
            return await RuleErrors.Refuse("Not enough items for this story.");
        StoryPlay.Begin(call.Document, index, replay);
        return state.Answer;
    }

    public static async Task<JsonObject> Clear(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (RequestKeys.Int(call, "INDEX") is not { } index)
            return await RuleErrors.Invalid("INDEX must be a number.");
        if (StoryPlay.Of(call.Document) is not { } play || play.Index != index)
            return await RuleErrors.Refuse("This episode was not started.");
        if (ChosenIndexes(call.Request.Body["SELECT"]) is not { } chosen)
            return await RuleErrors.Invalid("SELECT must be \"\" or an object of answer indexes.");
        var directions = await RuleTables.RowsAsync<DirectionData>(call, RuleTables.Direction);
        if (directions.FirstOrDefault(d => d.INDEX == index) is not { } direction)
            return await RuleErrors.Refuse("The episode is no longer in the tables.");
        var answers = await EpisodeAnswers.OfAsync(call, direction);
        var picked = new List<SelectAnswer>();
        foreach (var selectIndex in chosen)
        {
            if (answers.FirstOrDefault(a => a.SELECT_INDEX == selectIndex) is not { } answer)
                return GameErrors.Error(WireErrors.UnknownSelect, $"Answer {selectIndex} is not in this episode.");
            if (answer.PAY.NEED_QTY > 0 && !StoryConditions.IsBought(state, "PURCHASE_SELECT", selectIndex))
                return await RuleErrors.Refuse($"Answer {selectIndex} was not bought.");
            if (answer.AD && !play.IsRewarded(selectIndex))
                return await RuleErrors.Refuse($"Answer {selectIndex} needs its advertisement first.");
            picked.Add(answer);
        }
        StoryPlay.End(call.Document);
        if (play.IsReplay)
            return state.Answer;

        var characters = await RuleTables.RowsAsync<CharacterData>(call, "CHARACTER");
        var paid = RoundRewards.Of(state);
        foreach (var answer in picked)
            paid.PayAnswer(state, characters, answer);
        RecordClear(state, index, chosen);
        RecordCritical(state, directions, direction);
        // The reward popup names the episode by its scene number, as the lobby does.
        if (direction.TYPE == DirectionData.kTYPE.Main && paid.EarnEpisodeReward(direction.INDEX))
            state.SetField("STORY", "REWARD_SCENE_NUMBER", direction.SCENE_NUMBER.CURRENT);
        // A gift story stands beside the story line; clearing it moves nothing along.
        if (direction.TYPE != DirectionData.kTYPE.Gift)
            state.SetField("STORY", "SCENE_NUMBER", direction.SCENE_NUMBER.NEXT);
        if (StoryConditions.IsEnding(direction))
        {
            // The next play-through starts: a new round, favor from nothing, a new name.
            state.SetField("STORY", "ROUND", (int)state.StoryNumber("ROUND") + 1);
            state.Story["FAVOR"] = new JsonObject();
            state.AnswerPart("STORY")["FAVOR"] = null;
            state.SetUser("NAME", "");
        }
        return state.Answer;
    }

    /// <summary>Answer indexes of "SELECT" in the order sent ("DT" is the time, not an answer); null when malformed.</summary>
    private static List<int>? ChosenIndexes(JsonNode? select)
    {
        if (JsonRead.TryString(select, out var text))
            return text.Length == 0 ? [] : null;
        if (select is not JsonObject chosen)
            return null;
        var indexes = new List<int>();
        foreach (var (key, _) in chosen)
        {
            if (key == "DT")
                continue;
            if (!int.TryParse(key, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index))
                return null;
            indexes.Add(index);
        }
        return indexes;
    }

    private static void RecordClear(PlayerState state, int index, List<int> chosen)
    {
        var select = new JsonObject();
        foreach (var selectIndex in chosen)
            select[PlayerState.Key(selectIndex)] = state.Now;
        var entry = new JsonObject
        {
            ["INDEX"] = index,
            ["ROUND"] = (int)state.StoryNumber("ROUND"),
            ["DT"] = state.Now,
            ["SELECT"] = select,
        };
        SetStoryEntry(state, "CLEAR", PlayerState.Key(index), entry);
    }

    /// <summary>Playing a critical alternative is its success; playing another episode at its scene number
    /// is the failure of every critical alternative there. A result, once set, stays.</summary>
    private static void RecordCritical(PlayerState state, List<DirectionData> directions, DirectionData played)
    {
        var critical = state.Story["CRITICAL"] as JsonObject;
        foreach (var alternative in directions.Where(d => d.TYPE == DirectionData.kTYPE.Critical
            && d.SCENE_NUMBER.CURRENT == played.SCENE_NUMBER.CURRENT && critical?.ContainsKey(PlayerState.Key(d.INDEX)) != true))
        {
            SetStoryEntry(state, "CRITICAL", PlayerState.Key(alternative.INDEX), alternative.INDEX == played.INDEX);
        }
    }

    /// <summary>Sets one entry of a keyed story list ("CLEAR", "CRITICAL", ...) and reports it.</summary>
    public static void SetStoryEntry(PlayerState state, string list, string key, JsonNode value)
    {
        if (state.Story[list] is not JsonObject entries)
            state.Story[list] = entries = [];
        entries[key] = value.DeepClone();
        if (state.AnswerPart("STORY")[list] is not JsonObject answer)
            state.AnswerPart("STORY")[list] = answer = [];
        answer[key] = value.DeepClone();
    }
}
