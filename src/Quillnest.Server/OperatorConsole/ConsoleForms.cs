using System.Globalization;
using Microsoft.AspNetCore.Mvc.ModelBinding;

namespace Quillnest.Server.OperatorConsole;

/// <summary>Reading what operators type into the console's forms.</summary>
public static class ConsoleForms
{
    /// <summary>The languages the game names its notices and mail texts by.</summary>
    public static readonly string[] Languages = ["English", "Korean", "German", "French", "Spanish", "Portuguese", "Thai"];

    static readonly string[] TimeFormats = ["yyyy-MM-ddTHH:mm", "yyyy-MM-ddTHH:mm:ss", "yyyy-MM-dd HH:mm", "yyyy-MM-dd HH:mm:ss"];

    /// <summary>A UTC time as a browser's date-and-time field sends it, in ms since 1970; blank is 0 (open).</summary>
    public static bool TryStamp(string? text, out long stamp)
    {
        stamp = 0;
        if (string.IsNullOrWhiteSpace(text)) return true;
        if (!DateTime.TryParseExact(text.Trim(), TimeFormats, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time))
            return false;
        stamp = new DateTimeOffset(time, TimeSpan.Zero).ToUnixTimeMilliseconds();
        return true;
    }

    public static string TimeText(long stamp) =>
        stamp == 0 ? "" : DateTimeOffset.FromUnixTimeMilliseconds(stamp).UtcDateTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + " UTC";

    /// <summary>A whole number of zero or more.</summary>
    public static bool TryCount(string? text, out int value) =>
        int.TryParse(text?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out value);

    public static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var url) && url.Scheme is "http" or "https";

    /// <summary>Puts an operator function's refusal ("KEY: why") under the form field that holds KEY.</summary>
    public static void AddRefusal(this ModelStateDictionary state, string refusal, IReadOnlyDictionary<string, string> fieldsByKey, string otherwise)
    {
        var colon = refusal.IndexOf(": ", StringComparison.Ordinal);
        if (colon > 0 && fieldsByKey.TryGetValue(refusal[..colon], out var field))
            state.AddModelError(field, char.ToUpperInvariant(refusal[colon + 2]) + refusal[(colon + 3)..]);
        else
            state.AddModelError(otherwise, refusal);
    }
}
