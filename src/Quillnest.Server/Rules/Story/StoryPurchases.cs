using Quillnest.Shared.Story;

namespace Quillnest.Server.Rules.Story;

/// <summary>
/// Priced stories, paid the first time they start and the player's from then on (memories and paid specials),
/// and the nights the diary lets a player see again.
/// </summary>
public static class StoryPurchases
{
    public const string kPURCHASE_STORY = "PURCHASE_STORY";

    /// <summary>
    /// A memory bought before starts free; otherwise its conditions must hold and its price is taken now,
    /// and the memory is bought from then on. False when it cannot be played, with nothing spent.
    /// </summary>
    public static bool TryStartMemory(PlayerState state, DirectionData memory)
    {
        if (StoryConditions.IsBought(state, kPURCHASE_STORY, memory.INDEX))
            return true;
        return StoryConditions.Holds(state, memory) && TryChargeOnce(state, memory);
    }

    /// <summary>True when the story is free, already bought, or paid now (and recorded); false when the player lacks the price.</summary>
    public static bool TryChargeOnce(PlayerState state, DirectionData direction)
    {
        if (direction.PAY.NEED_QTY <= 0 || StoryConditions.IsBought(state, kPURCHASE_STORY, direction.INDEX))
            return true;
        if (!state.TrySpend(direction.PAY.NEED_INDEX, direction.PAY.NEED_QTY))
            return false;
        StoryEpisodeRules.SetStoryEntry(state, kPURCHASE_STORY, PlayerState.Key(direction.INDEX), state.Now);
        return true;
    }

    /// <summary>A night story: a special story with a character of its own, which the diary shows as a picture.</summary>
    public static bool IsNight(DirectionData direction) =>
        direction.TYPE == DirectionData.kTYPE.Special && direction.IF.Exists(c => c.NEED_TYPE == IfData.kTYPE.Character);

    /// <summary>A night cleared in any round may be seen again from the diary, away from its scene; it pays nothing.</summary>
    public static bool IsNightReplay(PlayerState state, DirectionData direction) =>
        IsNight(direction) && StoryConditions.IsClearedAnyRound(state, direction.INDEX);
}
