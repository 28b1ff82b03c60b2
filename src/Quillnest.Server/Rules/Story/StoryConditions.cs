using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;
using Quillnest.Shared.Story;

namespace Quillnest.Server.Rules.Story;

/// <summary>The direction checks the client makes before it plays, made again on the server's record.</summary>
public static class StoryConditions
{
    public static bool IsClearedAnyRound(PlayerState state, int index) =>
        state.Story["CLEAR"] is JsonObject clear && clear.ContainsKey(PlayerState.Key(index));

    public static bool IsBought(PlayerState state, string list, int index) =>
        state.Story[list] is JsonObject bought && bought.ContainsKey(PlayerState.Key(index));

    /// <summary>Every condition of the direction holds (no conditions: holds).</summary>
    public static bool Holds(PlayerState state, DirectionData direction) => direction.IF.TrueForAll(condition => condition.NEED_TYPE switch
    {
        IfData.kTYPE.Favor => Favor.Of(state, condition.NEED_INDEX) >= condition.NEED_QTY,
        IfData.kTYPE.Clothes => JsonRead.Int64Or(state.Document["CLOTHES_INDEX"], 0) == condition.NEED_INDEX,
        IfData.kTYPE.Story => IsClearedAnyRound(state, condition.NEED_INDEX),
        IfData.kTYPE.Character => true,
        _ => false,
    });

    /// <summary>An ending's own test: costumes count when held, other types as above, unknown types fail.</summary>
    public static bool EndingHolds(PlayerState state, DirectionData direction) => direction.IF.TrueForAll(condition => condition.NEED_TYPE switch
    {
        IfData.kTYPE.Story => IsClearedAnyRound(state, condition.NEED_INDEX),
        IfData.kTYPE.Clothes => state.Qty(condition.NEED_INDEX) >= condition.NEED_QTY,
        IfData.kTYPE.Favor => Favor.Of(state, condition.NEED_INDEX) >= condition.NEED_QTY,
        _ => false,
    });

    public static bool IsEnding(DirectionData direction) =>
        direction.TYPE is DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden;

    /// <summary>Whether the player may start the direction now, and whether it would be a replay.</summary>
    public static (bool Allowed, bool Replay) CanStart(PlayerState state, DirectionData direction)
    {
        if (direction.TYPE == DirectionData.kTYPE.Memory)
            return (IsBought(state, StoryPurchases.kPURCHASE_STORY, direction.INDEX), true);
        if (direction.TYPE == DirectionData.kTYPE.Gift)
            return (false, false);
        var atScene = direction.SCENE_NUMBER.CURRENT == state.StoryNumber("SCENE_NUMBER");
        if (IsEnding(direction))
        {
            if (atScene && EndingHolds(state, direction))
                return (true, false);
            return (IsClearedAnyRound(state, direction.INDEX), true);
        }
        if (atScene && Holds(state, direction))
            return (true, false);
        return (StoryPurchases.IsNightReplay(state, direction), true);
    }
}
