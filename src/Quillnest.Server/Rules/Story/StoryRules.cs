/*
 * Ties each story operation name to its handler in the operation table. Starting and clearing go
 * to StoryEpisodeRules, choices and hints to StoryChoiceRules, and the rest to StoryProgressRules.
 */
using Quillnest.Server.Operations;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Rules.Story;

/// <summary>"story": every API type of the episode session and the room.</summary>
public static class StoryRules
{
    /// <summary>
    /// The calls chain because Add hands the table back. A new story operation needs its own entry
    /// here, with a handler that takes a GameCall and returns the answer as a task, as those in
    /// StoryProgressRules do.
    /// </summary>
    public static void Register(GameOperationTable table) => table
        .Add(WireOperations.StoryClear, StoryEpisodeRules.Clear)
        .Add(WireOperations.StorySendGift, StoryProgressRules.SendGift)
        .Add(WireOperations.StorySelectBuy, StoryChoiceRules.Buy)
        .Add(WireOperations.StorySelectReward, StoryChoiceRules.Reward)
        .Add(WireOperations.StoryStart, StoryEpisodeRules.Start)
        .Add(WireOperations.StoryInputName, StoryProgressRules.InputName)
        .Add(WireOperations.StoryReset, StoryProgressRules.Reset)
        .Add(WireOperations.StoryUseHint, StoryChoiceRules.UseHint)
        .Add(WireOperations.StorySkip, StoryProgressRules.Skip)
        .Add(WireOperations.StoryObtainEpisodeReward, StoryProgressRules.ObtainEpisodeReward);
}
