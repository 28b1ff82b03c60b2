/*
 * Chooses a mail's title and message by its type: in-app, puzzle reward and attendance mails pass
 * fixed codes to the caller's text lookup, while any other type uses the mail's own localization
 * for the given language. Only the in-app message is composed, by formatting a second looked-up
 * text into its template.
 */
using System.Globalization;
using Quillnest.Shared.User;

namespace Quillnest.Game.Data.Text;

/// <summary>The title and message a mail shows, given the current language and the downloaded texts.</summary>
public static class MailText
{
    public const int kTEXT_IN_APP_TITLE = 7000;
    public const int kTEXT_IN_APP_MESSAGE = 7001;
    public const int kTEXT_PUZZLE_REWARD_TITLE = 7004;
    public const int kTEXT_PUZZLE_REWARD_MESSAGE = 7005;
    public const int kTEXT_ATTENDANCE_TITLE = 7010;
    public const int kTEXT_ATTENDANCE_MESSAGE = 7011;

    public static string GetTitle(MailData mail, string languageName, Func<int, string> text) => mail.TYPE switch
    {
        MailData.kTYPE.InApp => text(kTEXT_IN_APP_TITLE),
        MailData.kTYPE.PuzzleReward => text(kTEXT_PUZZLE_REWARD_TITLE),
        MailData.kTYPE.Attendance => text(kTEXT_ATTENDANCE_TITLE),
        _ => mail.GetLocalization(languageName)?.TITLE ?? "",
    };

    public static string GetMessage(MailData mail, string languageName, Func<int, string> text)
    {
        switch (mail.TYPE)
        {
            case MailData.kTYPE.InApp:
                // SHOP_INDEX doubles as a text code: "7100" looks up text(7100), while a value
                // that is not an integer leaves the product empty and the message still shows.
                var product = int.TryParse(mail.SHOP_INDEX, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code) ? text(code) : "";
                return FormatOrText(text(kTEXT_IN_APP_MESSAGE), product);
            case MailData.kTYPE.PuzzleReward:
                return text(kTEXT_PUZZLE_REWARD_MESSAGE);
            case MailData.kTYPE.Attendance:
                return text(kTEXT_ATTENDANCE_MESSAGE);
            default:
                return mail.GetLocalization(languageName)?.MESSAGE ?? "";
        }
    }

    // A text table entry with a broken placeholder still shows, unformatted.
    private static string FormatOrText(string format, string argument)
    {
        try
        {
            // The product fills {0}; a template that also asks for {1} throws, as only one
            // argument is passed.
            return string.Format(CultureInfo.InvariantCulture, format, argument);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
