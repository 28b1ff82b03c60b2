using System.Globalization;

namespace Quillnest.Server.Settings;

/// <summary>Keys of the operator's settings in the store.</summary>
public static class SettingKeys
{
    public const string Notice = "notice";

    public static string Platform(string platform) => "platform/" + platform;

    public static string TablePrefix(int version) => string.Create(CultureInfo.InvariantCulture, $"tables/{version}/");

    public static string Table(int version, string name) => TablePrefix(version) + name;
}
