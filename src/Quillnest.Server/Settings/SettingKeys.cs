using System.Globalization;

namespace Quillnest.Server.Settings;

/// <summary>Keys of the operator's settings in the store.</summary>
public static class SettingKeys
{
    public const string Notice = "notice";

    public static string Platform(string platform) => "platform/" + platform;

    /// <summary>Before every uploaded table: "tables/{version}/{name}".</summary>
    public const string Tables = "tables/";

    public static string TablePrefix(int version) => string.Create(CultureInfo.InvariantCulture, $"{Tables}{version}/");

    public static string Table(int version, string name) => TablePrefix(version) + name;
}
