/*
 * Pins down the static rules behind the privacy and settings screens: ad consent by age, reading
 * the age field, the age list's scroll position, the support mail and the choice of web pages.
 * They are plain calls with values in and out, so no scene or fixture is needed.
 */
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Screens.Setting;

namespace Quillnest.Game.Tests.Screens.Setting;

/// <summary>What the privacy answers store, the age field's reading, and the support mail.</summary>
public sealed class PrivacyRuleTests
{
    /// <summary>
    /// The limit lies between 15 and 16: at 15 a yes still gives (false, true), at 16 it gives
    /// (true, false). In each row the do-not-sell flag is the opposite of personal ads.
    /// </summary>
    [Theory]
    [InlineData(15, true, false, true)]
    [InlineData(1, true, false, true)]
    [InlineData(16, true, true, false)]
    [InlineData(16, false, false, true)]
    [InlineData(99, true, true, false)]
    public void A_player_of_15_or_less_never_gets_personal_ads(int age, bool chosen, bool personal, bool doNotSell) =>
        Assert.Equal((personal, doNotSell), UIPrivacyPopup.Consent(age, chosen));

    /// <summary>
    /// Zero stands for no age. The field is read strictly: a leading space or a decimal point makes
    /// it 0 rather than being trimmed or rounded.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("0", 0)]
    [InlineData("-3", 0)]
    [InlineData("12", 12)]
    [InlineData("1.5", 0)]
    [InlineData(" 7", 0)]
    public void The_age_field_holds_a_whole_number_above_zero_or_nothing(string label, int age) =>
        Assert.Equal(age, UIPrivacyPopup.ParseAge(label));

    /// <summary>
    /// Ages 1 and 51 fit (age - 1) / 100, giving 0 and 0.5. Age 0 means none is set and has its own
    /// opening position, 0.13.
    /// </summary>
    [Theory]
    [InlineData(0, 0.13f)]
    [InlineData(1, 0f)]
    [InlineData(51, 0.5f)]
    public void The_age_list_opens_with_the_current_age_in_view(int age, float amount) =>
        Assert.Equal(amount, UIAgePopup.ScrollAmount(age), 4);

    [Fact]
    public void The_support_mail_carries_the_details_block_and_escapes_spaces_as_percent_20()
    {
        var details = new SupportMail.Details("uid42", "Desk Top", "36", "3", "AOS", SettingData.kLOGIN_TYPE.Google);
        string body = SupportMail.Body(details, "Hi there<br>\n");
        string dashes = new('-', 37);
        // The message follows the closing dashes unchanged, keeping its own line break.
        Assert.Equal(
            $"<br>\n{dashes}<br>\nID : uid42<br>\nDEVICE MODEL : Desk Top<br>\nVERSION : 36<br>\nBUNDLE VERSION : 3<br>\nPLATFORM : AOS<br>\nLOGIN : Google<br>\n{dashes}<br>\nHi there<br>\n",
            body);

        string address = SupportMail.Address("help@example.org", "Need help & more", "a b+c");
        // A raw ampersand in the subject would start a new mail field, and a plus sign is not a
        // space in a mailto address, so both are escaped.
        Assert.Equal("mailto:help@example.org?subject=Need%20help%20%26%20more&body=a%20b%2Bc", address);
    }

    [Theory]
    [InlineData("Korean", SettingPages.kPRIVACY_KOREAN, SettingPages.kCCPA_KOREAN)]
    [InlineData("English", SettingPages.kPRIVACY_ENGLISH, SettingPages.kCCPA_ENGLISH)]
    [InlineData("Thai", SettingPages.kPRIVACY_ENGLISH, SettingPages.kCCPA_ENGLISH)]
    public void Pages_open_in_Korean_for_Korean_players_and_in_English_otherwise(string language, string privacy, string ccpa)
    {
        Assert.Equal(privacy, SettingPages.Privacy(language));
        Assert.Equal(ccpa, SettingPages.Ccpa(language));
    }
}
