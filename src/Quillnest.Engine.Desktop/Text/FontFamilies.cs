namespace Quillnest.Engine.Desktop.Text;

/// <summary>The font files the game ships and the fallback order each language draws with.</summary>
public static class FontFamilies
{
    public const string Latin = "Latin";
    public const string Korean = "Korean";
    public const string Thai = "Thai";

    /// <summary>Regular and bold file of each family, inside the fonts folder.</summary>
    public static readonly IReadOnlyDictionary<string, (string Regular, string Bold)> Files = new Dictionary<string, (string, string)>
    {
        [Latin] = ("Lato-Regular.ttf", "Lato-Bold.ttf"),
        [Korean] = ("NanumBarunGothic.ttf", "NanumBarunGothicBold.ttf"),
        [Thai] = ("Garuda.ttf", "Garuda-Bold.ttf"),
    };

    /// <summary>
    /// Reads a font name: a language code ("ko"), a language name ("Korean"), a family name ("Latin") or
    /// "Default", optionally with a weight ("ko-Bold"; "-Light" and "-Medium" draw with the regular face).
    /// The lead is none for names that mean the current language or are unknown.
    /// </summary>
    public static (string? Lead, bool Bold) Parse(string fontName)
    {
        var name = fontName.AsSpan();
        bool bold = false;
        int dash = name.LastIndexOf('-');
        if (dash > 0)
        {
            var weight = name[(dash + 1)..];
            if (weight.Equals("Bold", StringComparison.OrdinalIgnoreCase)) bold = true;
            else if (!weight.Equals("Light", StringComparison.OrdinalIgnoreCase) && !weight.Equals("Medium", StringComparison.OrdinalIgnoreCase) && !weight.Equals("Regular", StringComparison.OrdinalIgnoreCase))
                return (LeadFamily(fontName), false);
            name = name[..dash];
        }
        return (LeadFamily(name.ToString()), bold);
    }

    static string? LeadFamily(string fontName) => fontName.ToLowerInvariant() switch
    {
        "ko" or "korean" => Korean,
        "th" or "thai" => Thai,
        "en" or "de" or "pt" or "es" or "fr" or "english" or "german" or "portuguese" or "spanish" or "french" or "latin" => Latin,
        _ => null,
    };

    /// <summary>
    /// How much larger than the asked size a family draws. Garuda draws small next to Lato and Nanum at the
    /// same size, so Thai is scaled to match wherever it draws: leading, or filling in for another font.
    /// </summary>
    public static float SizeFactor(string family) => family == Thai ? 1.2f : 1f;

    /// <summary>Every family, the lead first: glyphs missing from one font come from the next.</summary>
    public static IReadOnlyList<string> Chain(string lead) => lead switch
    {
        Korean => [Korean, Latin, Thai],
        Thai => [Thai, Latin, Korean],
        _ => [Latin, Korean, Thai],
    };
}
