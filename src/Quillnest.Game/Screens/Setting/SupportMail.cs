using System.Text;
using Quillnest.Game.Data.Settings;

namespace Quillnest.Game.Screens.Setting;

/// <summary>
/// The mail to support: the player's id, device, versions and sign-in under a dashed block, then the greeting
/// and the request for a description. Subject and body are escaped with "%20" for spaces, as mail programs expect.
/// </summary>
public static class SupportMail
{
    const string kLINE_BREAK = "<br>\n";
    static readonly string s_Dashes = new('-', 37);

    public sealed record Details(string UserId, string DeviceModel, string Version, string BundleVersion, string Platform, SettingData.kLOGIN_TYPE LoginType);

    public static string Body(Details details, string closingTexts)
    {
        var body = new StringBuilder();
        void Line(string text) => body.Append(kLINE_BREAK).Append(text);
        Line(s_Dashes);
        Line("ID : " + details.UserId);
        Line("DEVICE MODEL : " + details.DeviceModel);
        Line("VERSION : " + details.Version);
        Line("BUNDLE VERSION : " + details.BundleVersion);
        Line("PLATFORM : " + details.Platform);
        Line("LOGIN : " + details.LoginType);
        Line(s_Dashes);
        body.Append(kLINE_BREAK);
        return body.Append(closingTexts).ToString();
    }

    public static string Address(string to, string subject, string body) =>
        "mailto:" + to + "?subject=" + Escape(subject) + "&body=" + Escape(body);

    static string Escape(string text) => Uri.EscapeDataString(text);
}
