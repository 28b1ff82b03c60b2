using Quillnest.Shared.Tables;

namespace Quillnest.Server.Rules.Story;

/// <summary>Pays an answer's rewards: favor to its character, items to the bag.</summary>
public static class StoryRewards
{
    public static void Pay(PlayerState state, IReadOnlyList<CharacterData> characters, IEnumerable<StoryReward> rewards)
    {
        foreach (var reward in rewards)
        {
            if (reward.TYPE == StoryReward.FavorType)
                Favor.Add(state, characters, reward.ITEM_CODE, reward.QTY);
            else
                state.Grant(reward.ITEM_CODE, reward.QTY);
        }
    }
}
