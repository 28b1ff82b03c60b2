using Quillnest.Shared.Story;

namespace Quillnest.Game.Screens.RouteMap;

public enum kROUTE_STATE
{
    /// <summary>Cleared in some play-through.</summary>
    Found = 0,
    /// <summary>The episode the player plays next.</summary>
    Next = 1,
    /// <summary>Not found yet: a later episode, or a branch whose conditions were never met.</summary>
    Locked = 2,
}

/// <summary>One place on the route map: a direction of the main story, the step of its scene, and what the player has of it.</summary>
public sealed record RouteStop(DirectionData Direction, int Step, kROUTE_STATE State)
{
    public bool IsBranch => Direction.IsStoryBranch;
}
