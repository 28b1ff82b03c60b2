namespace Quillnest.Story.Compiler.Syntax;

/// <summary>
/// The words an episode source uses for the script format's numbered members: effect, position,
/// talk box and escape names are the members' names in lower case.
/// </summary>
public static class StoryWords
{
    public static readonly string[] kLANGUAGES = ["KOREAN", "ENGLISH", "GERMAN", "PORTUGUESE", "SPANISH", "THAI", "FRENCH"];

    /// <summary>Two-letter tags of the language lines, in the order of <see cref="kLANGUAGES"/>.</summary>
    public static readonly string[] kLANGUAGE_TAGS = ["ko", "en", "de", "pt", "es", "th", "fr"];

    public static readonly IReadOnlyDictionary<string, int> BackgroundEffects = Words(
        ("none", 0), ("fadeout", 1), ("fadein", 2), ("fadeinout", 3), ("fadeoutin", 4), ("flicker", 5), ("tilt", 7),
        ("zoomin", 8), ("zoomout", 9), ("zoomin3step", 10), ("zoomout3step", 11), ("extremezoomin", 12),
        ("horizontalrotate", 13), ("verticalrotate", 14), ("reset", 15), ("lookleft", 17), ("lookright", 18), ("lookaround", 19));

    public static readonly IReadOnlyDictionary<string, int> CharacterEffects = Words(
        ("none", 0), ("fadeout", 1), ("fadein", 2), ("zoomin", 8), ("zoomout", 9));

    public static readonly IReadOnlyDictionary<string, int> CharacterPositions = Words(
        ("center", 0), ("left", 1), ("right", 2), ("torso", 3));

    public static readonly IReadOnlyDictionary<string, int> IllustEffects = Words(
        ("none", 0), ("fadeout", 1), ("fadein", 2), ("fadeinout", 3), ("fadeoutin", 4), ("tilt", 7), ("zoomin", 8),
        ("zoomout", 9), ("zoomin3step", 10), ("zoomout3step", 11), ("extremezoomin", 12), ("turnon", 13), ("turnoff", 14),
        ("rotatebottomtoright", 15), ("appearleft", 17), ("appearright", 18));

    public static readonly IReadOnlyDictionary<string, int> IllustTypes = Words(("illust", 0), ("cutscene", 1), ("video", 2));

    public static readonly IReadOnlyDictionary<string, int> ScreenEffects = Words(
        ("none", 0), ("fadeout", 1), ("fadein", 2), ("fadeinout", 3), ("fadeoutin", 4), ("flicker", 5), ("flashout", 7),
        ("bounce", 13), ("shaking", 21));

    public static readonly IReadOnlyDictionary<string, int> TalkBoxes = Words(("center", 0), ("bottom", 1), ("none", 2));

    public static readonly IReadOnlyDictionary<string, int> Escapes = Words(("prologue", 1), ("failure", 2));

    /// <summary>Speaker words that are not cast members: narration has no name plate, "me" is the player.</summary>
    public const string kNARRATOR = "narrator";
    public const string kPLAYER = "me";
    public const int kPLAYER_NAME_CODE = 1;

    public const int kREWARD_FAVOR = 1;
    public const int kREWARD_ITEM = 2;

    static Dictionary<string, int> Words(params (string Word, int Value)[] words) =>
        words.ToDictionary(w => w.Word, w => w.Value, StringComparer.Ordinal);
}
