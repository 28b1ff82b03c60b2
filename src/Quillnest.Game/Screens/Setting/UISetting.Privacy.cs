/*
 * Handles the personal-ad choice, the privacy pages and the support mail of the settings screen.
 * m_IsPersonalAd is the screen's working copy: Initialization fills it from the stored settings,
 * OnTouchPersonalAd changes it, and UpdatePersonalAd shows it and, except on opening, passes it to
 * the services and saves it. ApplyPersonalAd is static and takes the choice as an argument, so it
 * needs no open screen.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Content;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net.Server;
using Quillnest.Game.Services;
using Quillnest.Game.Services.Ads;
using Quillnest.Shared;

namespace Quillnest.Game.Screens.Setting;

// The privacy tab: personal ads, "do not sell", the pages, and the mail to support.
public sealed partial class UISetting
{
    public const int kPERSONAL_AD_OFF_TEXT = 10053, kPERSONAL_AD_ON_TEXT = 10054;
    public const int kDO_NOT_SELL_TEXT = 10059, kPERSONAL_AD_ASK_TEXT = 10062;
    public const int kMAIL_ADDRESS_TEXT = 7501, kMAIL_SUBJECT_TEXT = 7502;
    /// <summary>
    /// Joined in this order at the end of the mail body.
    /// </summary>
    static readonly int[] s_MailClosingTexts = [7503, 7504, 7505];

    public UILabel? m_LabelOfPersonalAd;
    public SceneObject? m_RootOfActivePersonalAd;
    public SceneObject? m_RootOfDeactivePersonalAd;
    public SceneObject? m_RootOfPersonalAdInfo;

    bool m_IsPersonalAd;

    public bool IsPersonalAd => m_IsPersonalAd;

    public void OnTouchPersonalAdInfo()
    {
        PlayConfirm();
        // A missing root skips the whole call, argument included; the fallback only turns the
        // nullable bool into a plain one.
        m_RootOfPersonalAdInfo?.SetActive(!(m_RootOfPersonalAdInfo?.ActiveSelf ?? true));
    }

    // Turning off is at once; turning on asks first.
    public void OnTouchPersonalAd()
    {
        PlayConfirm();
        if (m_IsPersonalAd)
        {
            // Set before the update, which reads the field rather than taking the new value.
            m_IsPersonalAd = false;
            UpdatePersonalAd(isOpening: false);
            return;
        }
        // The field changes only inside the yes callback, so a refused question leaves the
        // display, the services and the stored setting as they were.
        PopupManager.Instance.ShowLocalYesNoPopup(kPERSONAL_AD_ASK_TEXT, false, () =>
        {
            m_IsPersonalAd = true;
            UpdatePersonalAd(isOpening: false);
        }, null);
    }

    void UpdatePersonalAd(bool isOpening)
    {
        m_RootOfActivePersonalAd?.SetActive(m_IsPersonalAd);
        m_RootOfDeactivePersonalAd?.SetActive(!m_IsPersonalAd);
        if (m_LabelOfPersonalAd is not null)
            m_LabelOfPersonalAd.Text = TextManager.Instance.GetLocalText(m_IsPersonalAd ? kPERSONAL_AD_ON_TEXT : kPERSONAL_AD_OFF_TEXT);
        // On opening the field was just read from the settings, so only the display needs setting.
        if (isOpening) return;
        ApplyPersonalAd(m_IsPersonalAd);
        var data = DataManager.Instance;
        data.SettingData.IS_PERSONAL_AD = m_IsPersonalAd;
        data.SaveSettingData();
    }

    /// <summary>The ad network, the offerwall and the analytics services follow the player's personal-ad choice,
    /// with the stored "do not sell" and age beside it.</summary>
    public static void ApplyPersonalAd(bool isPersonalAd)
    {
        var settings = DataManager.Instance.SettingData;
        AdConsent.Apply(isPersonalAd, settings.IS_DO_NOT_SELL, settings.AGE);
        // Analytics follows the personal-ad choice alone; "do not sell" and the age reach only
        // AdConsent.
        FirebaseManager.Instance.SetAnalyticsConsent(isPersonalAd);
    }

    public void OnTouchDoNotSell()
    {
        PlayConfirm();
        PopupManager.Instance.ShowLocalYesNoPopup(kDO_NOT_SELL_TEXT, false, () => Scene.Device.OpenUrl(SettingPages.Ccpa()), null);
    }

    public void OnTouchPrivacyPage()
    {
        PlayConfirm();
        Scene.Device.OpenUrl(SettingPages.Privacy());
    }

    public void OnTouchInquiry()
    {
        PlayConfirm();
        var text = TextManager.Instance;
        // The arguments are positional, so their order must match the record. Numbers are
        // formatted invariantly to read the same in every language, and the bundle version is "0"
        // while no bundle manager exists.
        var details = new SupportMail.Details(
            FirebaseManager.Instance.GetUUID(),
            Scene.Device.Model,
            Constants.kVERSION.ToString(System.Globalization.CultureInfo.InvariantCulture),
            BundleManager.HasInstance ? BundleManager.Instance.BundleVersion.ToString(System.Globalization.CultureInfo.InvariantCulture) : "0",
            ServerDataReader.kPLATFORM,
            DataManager.Instance.SettingData.LOGIN_TYPE);
        // Concat puts nothing between the closing texts, so any spacing has to be in the texts
        // themselves.
        string body = SupportMail.Body(details, string.Concat(s_MailClosingTexts.Select(text.GetLocalText)));
        Scene.Device.OpenUrl(SupportMail.Address(text.GetLocalText(kMAIL_ADDRESS_TEXT), text.GetLocalText(kMAIL_SUBJECT_TEXT), body));
    }
}
