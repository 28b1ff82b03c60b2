using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;

namespace Quillnest.ContentBuilder.Scripting;

/// <summary>
/// Which directions a player can reach from the first prologue: the story line walks scene numbers
/// (every alternative at a reached scene number is reached); gift and memory stories open in the room
/// once their character is met, so they count when that character's unlocking episode is reached.
/// </summary>
public static class DirectionReach
{
    public static HashSet<int> From(IReadOnlyList<DirectionData> directions, IReadOnlyList<CharacterData> characters, IReadOnlyList<ItemData> items)
    {
        var reached = new HashSet<int>();
        var prologue = directions.FirstOrDefault(d => d.TYPE == DirectionData.kTYPE.Prologue);
        if (prologue is null)
            return reached;
        var scenes = new Queue<int>([prologue.SCENE_NUMBER.CURRENT]);
        var seenScenes = new HashSet<int>(scenes);
        while (scenes.TryDequeue(out var scene))
            foreach (var direction in directions.Where(d => d.TYPE is not (DirectionData.kTYPE.Gift or DirectionData.kTYPE.Memory) && d.SCENE_NUMBER.CURRENT == scene))
            {
                reached.Add(direction.INDEX);
                if (seenScenes.Add(direction.SCENE_NUMBER.NEXT))
                    scenes.Enqueue(direction.SCENE_NUMBER.NEXT);
            }

        bool IsMet(int character) =>
            characters.FirstOrDefault(c => c.INDEX == character) is { } row && (row.UNLOCK == 0 || reached.Contains(row.UNLOCK));
        foreach (var direction in directions)
        {
            var opens = direction.TYPE switch
            {
                DirectionData.kTYPE.Gift => items.FirstOrDefault(i => i.ITEM_CODE == direction.PAY.NEED_INDEX && i.ITEM_TYPE == ItemData.kTYPE.Gift) is { } gift
                    && IsMet(gift.CHAR_CODE),
                DirectionData.kTYPE.Memory => direction.IF.Any(c => c.NEED_TYPE == IfData.kTYPE.Character && IsMet(c.NEED_INDEX)),
                _ => false,
            };
            if (opens)
                reached.Add(direction.INDEX);
        }
        return reached;
    }
}
