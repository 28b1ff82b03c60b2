using Quillnest.Shared.Story;

namespace Quillnest.Server.Rules.Story;

/// <summary>A priced story is paid the first time it is started and is the player's from then on.</summary>
public static class StoryPurchase
{
    public const string List = "PURCHASE_STORY";

    /// <summary>True when the story is free, already bought, or paid now (and recorded); false when the player lacks the price.</summary>
    public static bool TryChargeOnce(PlayerState state, DirectionData direction)
    {
        if (direction.PAY.NEED_QTY <= 0 || StoryConditions.IsBought(state, List, direction.INDEX))
            return true;
        if (!state.TrySpend(direction.PAY.NEED_INDEX, direction.PAY.NEED_QTY))
            return false;
        StoryEpisodeRules.SetStoryEntry(state, List, PlayerState.Key(direction.INDEX), state.Now);
        return true;
    }
}
