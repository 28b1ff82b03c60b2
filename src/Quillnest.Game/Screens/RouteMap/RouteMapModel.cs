using Quillnest.Shared.Story;
using Quillnest.Shared.User;

namespace Quillnest.Game.Screens.RouteMap;

/// <summary>
/// The main story as the session walks it: from the prologue, scene by scene, each scene's plain episode
/// followed by its branches (the alternatives with conditions), until the chain ends or comes round again.
/// Gifts and memories are the diary's, not the route's.
/// </summary>
public static class RouteMapModel
{
    public static List<RouteStop> Build(IReadOnlyList<DirectionData> directions, UserDataQueries? user)
    {
        var stops = new List<RouteStop>();
        var first = directions.FirstOrDefault(d => d.TYPE == DirectionData.kTYPE.Prologue);
        if (first is null) return stops;
        int playerScene = user?.UserData.STORY.SCENE_NUMBER ?? 0;
        // The start button's pick, as the session makes it.
        var next = user is null || playerScene == 0 ? first : DirectionWays.Next(directions, playerScene, d => d.IsCondition(user));
        var seen = new HashSet<int>();
        int scene = first.SCENE_NUMBER.CURRENT, step = 0;
        while (seen.Add(scene))
        {
            var alternatives = directions.Where(d => d.SCENE_NUMBER.CURRENT == scene && OnRoute(d)).ToList();
            var plain = alternatives.FirstOrDefault(d => !d.IsStoryBranch);
            if (plain is null) break;
            foreach (var direction in alternatives.Where(d => !d.IsStoryBranch).Concat(alternatives.Where(d => d.IsStoryBranch)))
                stops.Add(new RouteStop(direction, step, State(direction, direction == next, user)));
            scene = plain.SCENE_NUMBER.NEXT;
            step++;
        }
        return stops;
    }

    static bool OnRoute(DirectionData d) => d.TYPE is not (DirectionData.kTYPE.Gift or DirectionData.kTYPE.Memory);

    // The next episode reads as next even when an earlier play-through found it.
    static kROUTE_STATE State(DirectionData direction, bool isNext, UserDataQueries? user) =>
        isNext ? kROUTE_STATE.Next
        : user?.IsClearStoryAll(direction.INDEX) == true ? kROUTE_STATE.Found
        : kROUTE_STATE.Locked;
}
