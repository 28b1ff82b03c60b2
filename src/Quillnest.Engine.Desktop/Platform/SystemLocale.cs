using System.Globalization;

namespace Quillnest.Engine.Desktop.Platform;

/// <summary>The user's language and region, read from the POSIX locale variables or the current culture.</summary>
public static class SystemLocale
{
    /// <summary>
    /// Language (ISO 639-1) and region (ISO 3166-1) from a locale such as "ko_KR.UTF-8" or "pt-BR";
    /// none for "C", "POSIX" or an empty value.
    /// </summary>
    public static (string Language, string Region)? Parse(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var name = locale.Split('.', '@')[0];
        if (name is "C" or "POSIX" || name.Length < 2) return null;
        var parts = name.Split('_', '-');
        var language = parts[0].ToLowerInvariant();
        if (language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetterLower)) return null;
        var region = parts.Length > 1 && parts[1].Length == 2 && parts[1].All(char.IsAsciiLetter) ? parts[1].ToUpperInvariant() : "";
        return (language, region);
    }

    /// <summary>The first set of LC_ALL, LC_MESSAGES and LANG, else the current UI culture; English in the United States at worst.</summary>
    public static (string Language, string Region) Current(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (Parse(environment(variable)) is { } found)
                return found with { Region = found.Region.Length > 0 ? found.Region : RegionOf(CultureInfo.CurrentCulture) };
        if (Parse(CultureInfo.CurrentUICulture.Name) is { } culture)
            return culture with { Region = culture.Region.Length > 0 ? culture.Region : "US" };
        return ("en", "US");
    }

    static string RegionOf(CultureInfo culture) => Parse(culture.Name) is { Region.Length: > 0 } p ? p.Region : "US";
}
