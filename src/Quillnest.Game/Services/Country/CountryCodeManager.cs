using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Game.Services.Country;

/// <summary>
/// The device's country, tested against the game's country lists. The desktop has no network or SIM
/// country, so the device region stands in for it, unless the player or a tester names one (--country).
/// </summary>
public static class CountryCodeManager
{
    /// <summary>Countries without the app-open advertisement.</summary>
    public enum kCOUNTRY_CODE_ADS
    {
        KR = 0,
        US = 1,
    }

    static bool s_IsInit;

    /// <summary>A country chosen on the command line; it stands before the device's region. Any case.</summary>
    public static string? Override { get; set; }

    public static bool IsInit => s_IsInit;

    /// <summary>Start-up, once: later calls do nothing.</summary>
    public static void Initialization()
    {
        if (s_IsInit) return;
        s_IsInit = true;
        EngineLog.Info($"country: '{GetCountryCodeToString()}'{(Override is null ? "" : " (chosen)")}");
    }

    /// <summary>True for a code a device or a player may give: two ASCII letters, in any case.</summary>
    public static bool IsCountryCode(string text) => text.Length == 2 && text.All(char.IsAsciiLetter);

    /// <summary>The two-letter code in upper case, or "" when the device cannot tell.</summary>
    public static string GetCountryCodeToString() => (Override ?? Scene.Current?.Device.Region ?? "").Trim().ToUpperInvariant();

    /// <summary>True when the device's country is a member name of <typeparamref name="T"/>.</summary>
    public static bool IsContainedCountryCode<T>() where T : struct, Enum => GetCountryCode<T>() is not null;

    /// <summary>The device's country as a member of <typeparamref name="T"/>, or none.</summary>
    public static T? GetCountryCode<T>() where T : struct, Enum
    {
        Initialization();
        string code = GetCountryCodeToString();
        // Parsing alone would take a number such as "1" for a member.
        if (!Enum.GetNames<T>().Contains(code, StringComparer.Ordinal)) return null;
        return Enum.Parse<T>(code);
    }
}
