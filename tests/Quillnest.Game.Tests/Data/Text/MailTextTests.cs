/*
 * Checks where MailText finds a mail's title and message. InApp and PuzzleReward mails take them
 * from coded texts, through the lookup function passed in; the other kind tried here uses the
 * mail's own LOCALIZATION entries.
 */
using Quillnest.Game.Data.Text;
using Quillnest.Shared.User;

namespace Quillnest.Game.Tests.Data.Text;

public class MailTextTests
{
    /// <summary>
    /// Code 100 matches the mail's SHOP_INDEX "100": its text fills the {0} of 7001, giving "Thanks
    /// for Gem pack".
    /// </summary>
    private static readonly Dictionary<int, string> s_Texts = new()
    {
        [7000] = "Purchase", [7001] = "Thanks for {0}", [7004] = "Puzzle", [7005] = "Well done", [100] = "Gem pack",
    };

    private static string Text(int code) => s_Texts.GetValueOrDefault(code, "");

    /// <summary>
    /// English must stay first, since the French case expects the first entry as its fallback.
    /// </summary>
    private static readonly List<MailLocalizationData> s_Entries =
    [
        new() { LANGUAGE = "English", TITLE = "Hello", MESSAGE = "Hi" },
        new() { LANGUAGE = "Korean", TITLE = "안녕", MESSAGE = "하이" },
    ];

    [Theory]
    [InlineData(MailData.kTYPE.InApp, "French", "Purchase", "Thanks for Gem pack")]
    [InlineData(MailData.kTYPE.PuzzleReward, "French", "Puzzle", "Well done")]
    [InlineData((MailData.kTYPE)1, "Korean", "안녕", "하이")]
    [InlineData((MailData.kTYPE)1, "French", "Hello", "Hi")]     // no entry for the language: the first one
    public void MailTextsDependOnTheKind(MailData.kTYPE type, string language, string title, string message)
    {
        var mail = new MailData { TYPE = type, SHOP_INDEX = "100", LOCALIZATION = s_Entries };

        Assert.Equal(title, MailText.GetTitle(mail, language, Text));
        Assert.Equal(message, MailText.GetMessage(mail, language, Text));
    }

    [Fact]
    public void MailWithoutEntriesHasNoTexts()
    {
        // LOCALIZATION is left unset, so there is no first entry to fall back on.
        var mail = new MailData { TYPE = (MailData.kTYPE)1 };

        Assert.Equal("", MailText.GetTitle(mail, "English", Text));
        Assert.Equal("", MailText.GetMessage(mail, "English", Text));
    }
}
