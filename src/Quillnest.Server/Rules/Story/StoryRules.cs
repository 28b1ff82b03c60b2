using Quillnest.Server.Operations;

namespace Quillnest.Server.Rules.Story;

/// <summary>"story": every API type of the episode session and the room.</summary>
public static class StoryRules
{
    public static void Register(GameOperationTable table) => table
        .Add("story", 1, StoryEpisodeRules.Clear)
        .Add("story", 2, StoryProgressRules.SendGift)
        .Add("story", 3, StoryChoiceRules.Buy)
        .Add("story", 4, StoryChoiceRules.Reward)
        .Add("story", 5, StoryEpisodeRules.Start)
        .Add("story", 6, StoryProgressRules.InputName)
        .Add("story", 7, StoryProgressRules.Reset)
        .Add("story", 8, StoryChoiceRules.UseHint)
        .Add("story", 9, StoryProgressRules.Skip)
        .Add("story", 10, StoryProgressRules.ObtainEpisodeReward);
}
