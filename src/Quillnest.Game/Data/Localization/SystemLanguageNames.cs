namespace Quillnest.Game.Data.Localization;

/// <summary>The engine's language names for ISO 639-1 codes; the languages the engine does not name are "Unknown".</summary>
public static class SystemLanguageNames
{
    public const string kUNKNOWN = "Unknown";

    static readonly Dictionary<string, string> s_ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["zh"] = "Chinese", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch",
        ["en"] = "English", ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French",
        ["de"] = "German", ["el"] = "Greek", ["he"] = "Hebrew", ["hu"] = "Hungarian", ["is"] = "Icelandic",
        ["id"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian",
        ["lt"] = "Lithuanian", ["no"] = "Norwegian", ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["pl"] = "Polish",
        ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian", ["sk"] = "Slovak", ["sl"] = "Slovenian",
        ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai", ["tr"] = "Turkish", ["uk"] = "Ukrainian",
        ["vi"] = "Vietnamese",
    };

    /// <summary>The engine's name for an ISO code such as "ko" (a region part, as in "ko-KR", is ignored).</summary>
    public static string FromIsoCode(string? isoCode)
    {
        if (string.IsNullOrEmpty(isoCode)) return kUNKNOWN;
        string language = isoCode.Split('-', '_')[0];
        return s_ByIsoCode.GetValueOrDefault(language, kUNKNOWN);
    }
}
