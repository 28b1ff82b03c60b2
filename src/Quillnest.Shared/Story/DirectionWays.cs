namespace Quillnest.Shared.Story;

/// <summary>
/// How each screen picks the story it starts from the direction table: the lobby's start button, the room's
/// special selector (together or alone), a gift, the diary's memory row and night pictures, the endings
/// screen's slots. The game's screens and the content check ask the same questions here.
/// </summary>
public static class DirectionWays
{
    public const int kENDING_NORMAL = 0, kENDING_HIDDEN = 6;
    public const int kNIGHT_PICTURES = 2;

    /// <summary>The ending kinds the endings screen has a slot for: the plain ending, characters 2 to 5, the hidden one.</summary>
    public static readonly IReadOnlyList<int> kENDING_SLOTS = [kENDING_NORMAL, 2, 3, 4, 5, kENDING_HIDDEN];

    /// <summary>The alternative of <paramref name="scene"/> the start button plays: of those that hold, the one with the most conditions, ties to the first.</summary>
    public static DirectionData? Next(IEnumerable<DirectionData> directions, int scene, Predicate<DirectionData> holds)
    {
        DirectionData? best = null;
        foreach (var direction in directions)
        {
            if (direction.SCENE_NUMBER.CURRENT != scene || direction.TYPE == DirectionData.kTYPE.Gift || !holds(direction)) continue;
            if (best is null || direction.IF.Count > best.IF.Count) best = direction;
        }
        return best;
    }

    /// <summary>"Go together" with <paramref name="character"/>: the first story of the scene that names the character.</summary>
    public static DirectionData? Together(IEnumerable<DirectionData> directions, int scene, int character) =>
        directions.FirstOrDefault(d => d.SCENE_NUMBER.CURRENT == scene && NamesCharacter(d, character));

    /// <summary>"Stay alone": the scene's special story that names no character.</summary>
    public static DirectionData? Alone(IEnumerable<DirectionData> directions, int scene) =>
        directions.FirstOrDefault(d => d.TYPE == DirectionData.kTYPE.Special && d.SCENE_NUMBER.CURRENT == scene
            && !d.IF.Exists(c => c.NEED_TYPE == IfData.kTYPE.Character));

    /// <summary>The gift story a gift item opens: the first gift direction paid with it.</summary>
    public static DirectionData? Gift(IEnumerable<DirectionData> directions, int itemCode) =>
        directions.FirstOrDefault(d => d.TYPE == DirectionData.kTYPE.Gift && d.PAY.NEED_INDEX == itemCode);

    /// <summary>A character's memory row in the diary.</summary>
    public static List<DirectionData> Memories(IEnumerable<DirectionData> directions, int character) =>
        directions.Where(d => d.TYPE == DirectionData.kTYPE.Memory && NamesCharacter(d, character)).ToList();

    /// <summary>A character's nights: its special stories in table order; the diary pictures the first <see cref="kNIGHT_PICTURES"/>.</summary>
    public static List<DirectionData> Nights(IEnumerable<DirectionData> directions, int character) =>
        directions.Where(d => d.TYPE == DirectionData.kTYPE.Special && NamesCharacter(d, character)).ToList();

    /// <summary>The ending behind the endings screen's slot of <paramref name="kind"/>.</summary>
    public static DirectionData? Ending(IEnumerable<DirectionData> directions, int kind) => directions.FirstOrDefault(d =>
        d.TYPE is DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden && kind switch
        {
            kENDING_NORMAL => d.IF.Count == 0,
            kENDING_HIDDEN => d.IF.Count > 1,
            _ => d.IF.Count == 1 && d.IF[0].NEED_TYPE == IfData.kTYPE.Favor && d.IF[0].NEED_INDEX == kind,
        });

    static bool NamesCharacter(DirectionData direction, int character) =>
        direction.IF.Exists(c => c.NEED_TYPE == IfData.kTYPE.Character && c.NEED_INDEX == character);
}
