using Quillnest.Engine.SceneGraph;

namespace Quillnest.Game.Services.Country;

/// <summary>
/// The device's country, tested against the game's country lists. The desktop has no network or SIM
/// country, so the device region stands in for it.
/// </summary>
public static class CountryCodeManager
{
    /// <summary>Countries without the app-open advertisement.</summary>
    public enum kCOUNTRY_CODE_ADS
    {
        KR = 0,
        US = 1,
    }

    /// <summary>The two-letter code in upper case, or "" when the device cannot tell.</summary>
    public static string GetCountryCodeToString() => (Scene.Current?.Device.Region ?? "").Trim().ToUpperInvariant();

    /// <summary>True when the device's country is a member name of <typeparamref name="T"/>.</summary>
    public static bool IsContainedCountryCode<T>() where T : struct, Enum => GetCountryCode<T>() is not null;

    /// <summary>The device's country as a member of <typeparamref name="T"/>, or none.</summary>
    public static T? GetCountryCode<T>() where T : struct, Enum
    {
        string code = GetCountryCodeToString();
        // Parsing alone would take a number such as "1" for a member.
        if (!Enum.GetNames<T>().Contains(code, StringComparer.Ordinal)) return null;
        return Enum.Parse<T>(code);
    }
}
