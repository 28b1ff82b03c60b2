using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;

namespace Quillnest.ContentBuilder.Scripting;

/// <summary>
/// Which directions a player can reach through what the screens offer, asked the way the screens ask
/// (<see cref="DirectionWays"/>): from the first prologue the story line walks scene numbers, and at each
/// scene the start button plays the alternatives no other one always beats; a special story opens the
/// room's selector (together with a room character, or alone) and an ending the endings screen's slots.
/// Gifts and the diary's memory row open once their character is met. Favor and costume conditions can be
/// met by play; a story condition holds once its story is reached. Every direction left over comes with why.
/// </summary>
public sealed class DirectionReach
{
    /// <summary>The ways in, as the check names them to an author.</summary>
    public const string kSTART = "the lobby's start button", kTOGETHER = "the room's special selector",
        kALONE = "the special selector's stay-alone choice", kGIFT = "a gift in a character's room",
        kMEMORY = "the diary's memory row", kENDINGS = "the endings screen";

    readonly List<DirectionData> m_Directions;
    readonly List<CharacterData> m_Characters;
    readonly List<ItemData> m_Items;
    readonly HashSet<int> m_Reached = [];
    readonly HashSet<int> m_Scenes = [];
    // The scenes at which the special selector and the endings screen open.
    readonly HashSet<int> m_SpecialScenes = [], m_EndingScenes = [];

    DirectionReach(IEnumerable<DirectionData> directions, IEnumerable<CharacterData> characters, IEnumerable<ItemData> items)
    {
        m_Directions = directions.ToList();
        m_Characters = characters.ToList();
        m_Items = items.ToList();
    }

    public IReadOnlySet<int> Reached => m_Reached;

    public static DirectionReach From(IEnumerable<DirectionData> directions, IEnumerable<CharacterData> characters, IEnumerable<ItemData> items)
    {
        var reach = new DirectionReach(directions, characters, items);
        // A story condition met opens more, so walk again until nothing new is reached.
        while (reach.Walk()) { }
        return reach;
    }

    /// <summary>Why no screen offers <paramref name="direction"/>, as the end of a sentence about it; none when one does.</summary>
    public string? WhyNot(DirectionData direction)
    {
        if (m_Reached.Contains(direction.INDEX)) return null;
        return Reason(direction) is { } reason ? "cannot be reached: " + reason : "cannot be reached from the prologue";
    }

    // None when the story line never comes to the direction's scene.
    string? Reason(DirectionData direction)
    {
        int scene = direction.SCENE_NUMBER.CURRENT;
        if (direction.IF.FirstOrDefault(c => c.NEED_TYPE == IfData.kTYPE.Story && !m_Reached.Contains(c.NEED_INDEX)) is { } story)
            return $"it needs direction {story.NEED_INDEX}, which cannot be reached";
        bool onStoryLine = direction.TYPE is not (DirectionData.kTYPE.Gift or DirectionData.kTYPE.Memory);
        if (onStoryLine && !m_Scenes.Contains(scene))
            return null;
        switch (direction.TYPE)
        {
            case DirectionData.kTYPE.Gift:
                if (m_Items.FirstOrDefault(i => i.ITEM_CODE == direction.PAY.NEED_INDEX && i.ITEM_TYPE == ItemData.kTYPE.Gift) is not { } gift)
                    return $"{kGIFT} is its only way in, and {direction.PAY.NEED_INDEX} is not a gift item";
                if (DirectionWays.Gift(m_Directions, gift.ITEM_CODE) is { } first && first != direction)
                    return $"{kGIFT} is its only way in, and gift item {gift.ITEM_CODE} opens direction {first.INDEX} instead";
                return $"{kGIFT} is its only way in, and no character met takes gift item {gift.ITEM_CODE}";
            case DirectionData.kTYPE.Memory:
                if (!direction.IF.Exists(c => c.NEED_TYPE == IfData.kTYPE.Character))
                    return $"{kMEMORY} is its only way in, and it names no character whose diary page would show it";
                return $"{kMEMORY} is its only way in, and its character is never met";
            case DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden:
                if (!DirectionWays.kENDING_SLOTS.Any(kind => DirectionWays.Ending(m_Directions, kind) == direction))
                    return $"{kENDINGS} is its only way in, and none of its slots (the plain ending, characters 2 to 5, the hidden one) shows it";
                return $"{kENDINGS} is its only way in, and it never opens at scene {scene}";
            case DirectionData.kTYPE.Special:
                if (!m_SpecialScenes.Contains(scene))
                    return $"{kTOGETHER} is its only way in, and it never opens at scene {scene}";
                if (direction.IF.FirstOrDefault(c => c.NEED_TYPE == IfData.kTYPE.Character) is not { } partner)
                    return $"{kALONE} is its only way in, and it plays direction {DirectionWays.Alone(m_Directions, scene)?.INDEX} instead";
                if (!IsRoomCharacter(partner.NEED_INDEX) || !m_Characters.Exists(c => c.INDEX == partner.NEED_INDEX))
                    return $"{kTOGETHER} is its only way in, and no room portrait shows character {partner.NEED_INDEX}";
                return $"{kTOGETHER} is its only way in, and for character {partner.NEED_INDEX} it offers direction {DirectionWays.Together(m_Directions, scene, partner.NEED_INDEX)?.INDEX} instead";
            default:
                var beater = Candidates(scene).FirstOrDefault(other => Beats(other, direction));
                return beater is null
                    ? $"{kSTART} is its only way in, and it never plays it"
                    : $"{kSTART} is its only way in, and at scene {scene} it always plays direction {beater.INDEX} instead";
        }
    }

    bool Walk()
    {
        int before = m_Reached.Count;
        m_Scenes.Clear();
        var prologue = m_Directions.FirstOrDefault(d => d.TYPE == DirectionData.kTYPE.Prologue);
        if (prologue is null) return false;
        var scenes = new Queue<int>([prologue.SCENE_NUMBER.CURRENT]);
        m_Scenes.Add(prologue.SCENE_NUMBER.CURRENT);
        while (scenes.TryDequeue(out var scene))
            foreach (var direction in OfferedAt(scene))
            {
                m_Reached.Add(direction.INDEX);
                if (m_Scenes.Add(direction.SCENE_NUMBER.NEXT))
                    scenes.Enqueue(direction.SCENE_NUMBER.NEXT);
            }

        foreach (var character in m_Characters.Where(c => m_Reached.Contains(c.UNLOCK)))
        {
            // Only a room portrait takes gifts; every character met has a diary page.
            foreach (var gift in m_Items.Where(i => i.ITEM_TYPE == ItemData.kTYPE.Gift && IsRoomCharacter(character.INDEX) && TakesGift(character.INDEX, i)))
                if (DirectionWays.Gift(m_Directions, gift.ITEM_CODE) is { } story)
                    m_Reached.Add(story.INDEX);
            foreach (var memory in DirectionWays.Memories(m_Directions, character.INDEX).Where(CanHold))
                m_Reached.Add(memory.INDEX);
        }
        return m_Reached.Count > before;
    }

    /// <summary>What the screens offer at <paramref name="scene"/>: the start button, then the selector or the endings screen it opens.</summary>
    IEnumerable<DirectionData> OfferedAt(int scene)
    {
        var candidates = Candidates(scene).ToList();
        var played = candidates.Where(d => !candidates.Exists(other => Beats(other, d))).ToList();
        foreach (var direction in played.Where(d => d.TYPE is DirectionData.kTYPE.Prologue or DirectionData.kTYPE.Main or DirectionData.kTYPE.Critical))
            yield return direction;
        if (played.Exists(d => d.TYPE == DirectionData.kTYPE.Special))
        {
            m_SpecialScenes.Add(scene);
            foreach (var character in RoomCharacters())
                if (DirectionWays.Together(m_Directions, scene, character) is { } together && CanHold(together))
                    yield return together;
            if (DirectionWays.Alone(m_Directions, scene) is { } alone && CanHold(alone))
                yield return alone;
        }
        if (played.Exists(d => d.TYPE is DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden))
        {
            m_EndingScenes.Add(scene);
            foreach (var kind in DirectionWays.kENDING_SLOTS)
                if (DirectionWays.Ending(m_Directions, kind) is { } ending && ending.SCENE_NUMBER.CURRENT == scene && CanHold(ending))
                    yield return ending;
        }
    }

    IEnumerable<DirectionData> Candidates(int scene) =>
        m_Directions.Where(d => d.SCENE_NUMBER.CURRENT == scene && d.TYPE != DirectionData.kTYPE.Gift && CanHold(d));

    /// <summary>
    /// Whether the start button plays <paramref name="other"/> whenever <paramref name="direction"/> could be played:
    /// every condition of the other one that play decides (a character condition always holds) is implied by one of
    /// the direction's own, and the other one has more conditions or, as many, comes first in the table.
    /// </summary>
    bool Beats(DirectionData other, DirectionData direction)
    {
        if (other == direction) return false;
        bool implied = other.IF.TrueForAll(c => c.NEED_TYPE == IfData.kTYPE.Character || direction.IF.Exists(own =>
            own.NEED_TYPE == c.NEED_TYPE && own.NEED_INDEX == c.NEED_INDEX && own.NEED_QTY >= c.NEED_QTY));
        return implied && (other.IF.Count > direction.IF.Count
            || (other.IF.Count == direction.IF.Count && m_Directions.IndexOf(other) < m_Directions.IndexOf(direction)));
    }

    bool CanHold(DirectionData direction) =>
        direction.IF.TrueForAll(c => c.NEED_TYPE != IfData.kTYPE.Story || m_Reached.Contains(c.NEED_INDEX));

    // The room shows a portrait for every character but the player; a character is met once its unlocking story is.
    IEnumerable<int> RoomCharacters() => m_Characters.Select(c => c.INDEX).Where(IsRoomCharacter);

    static bool IsRoomCharacter(int character) => character != (int)kCHARACTER.Player;

    // Items of the player's code suit everyone.
    static bool TakesGift(int character, ItemData gift) => gift.CHAR_CODE == character || gift.CHAR_CODE == (int)kCHARACTER.Player;
}
