using System.Globalization;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Services.Ads;

namespace Quillnest.Game.Screens.Setting;

/// <summary>
/// The first-run privacy question: the player's age and whether ads may be personalised. Continue needs an
/// age; an age of 15 or less always stores non-personal ads and "do not sell".
/// </summary>
public sealed class UIPrivacyPopup : SLayer
{
    public const int kNO_AGE_TEXT = 10060;
    /// <summary>The oldest age that never gets personal ads.</summary>
    public const int kMINOR_MAX_AGE = AdConsent.kMINOR_MAX_AGE;
    public const string kSPRITE_ACTIVE = "bt_purple", kSPRITE_INACTIVE = "bt_gray";

    public UILabel? m_LabelOfAge;
    public SceneObject? m_RootOfAgeHint;
    public SceneObject? m_RootOfCheckPersonalAd;
    public UISprite? m_SpriteOfBtnContinue;

    int m_Age;
    bool m_IsPersonalAd;

    public bool IsPersonalAd => m_IsPersonalAd;

    public override void Initialization()
    {
        base.Initialization();
        m_RootOfCheckPersonalAd?.SetActive(false);
        SetAgeLabel("");
    }

    /// <summary>What is stored for an age and a choice: a minor never gets personal ads.</summary>
    public static (bool IsPersonalAd, bool IsDoNotSell) Consent(int age, bool choosePersonalAd)
    {
        bool personal = choosePersonalAd && age > kMINOR_MAX_AGE;
        return (personal, !personal);
    }

    /// <summary>An age the label holds: a whole number greater than 0, else 0.</summary>
    public static int ParseAge(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int age) && age > 0 ? age : 0;

    public void OnTouchAge()
    {
        GameSound.PlayEffect("CONFIRM");
        GameManager.Instance.Push<UIAgePopup>(popup => popup.Open(m_Age, SetAge), Prefabs.kPREFAB_UI_POPUP_AGE);
    }

    public void SetAge(int age) => SetAgeLabel(age.ToString(CultureInfo.InvariantCulture));

    void SetAgeLabel(string text)
    {
        if (m_LabelOfAge is not null) m_LabelOfAge.Text = text;
        m_Age = ParseAge(text);
        m_RootOfAgeHint?.SetActive(m_Age == 0);
        if (m_SpriteOfBtnContinue is not null) m_SpriteOfBtnContinue.SpriteName = m_Age > 0 ? kSPRITE_ACTIVE : kSPRITE_INACTIVE;
    }

    public void OnTouchPersonalAd()
    {
        GameSound.PlayEffect("CONFIRM");
        m_IsPersonalAd = !m_IsPersonalAd;
        m_RootOfCheckPersonalAd?.SetActive(m_IsPersonalAd);
    }

    public void OnTouchPrivacyPage()
    {
        GameSound.PlayEffect("CONFIRM");
        Scene.Device.OpenUrl(SettingPages.Privacy());
    }

    public void OnTouchContinue()
    {
        if (m_Age == 0)
        {
            GameSound.PlayEffect("CANCEL");
            PoolManager.Instance.Pop<UIToast>()?.Show(kNO_AGE_TEXT, null, 0, useLocalData: true);
            return;
        }
        GameSound.PlayEffect("CONFIRM");
        var data = DataManager.Instance;
        var (personal, doNotSell) = Consent(m_Age, m_IsPersonalAd);
        data.SettingData.AGE = m_Age;
        data.SettingData.IS_PERSONAL_AD = personal;
        data.SettingData.IS_DO_NOT_SELL = doNotSell;
        data.SaveSettingData();
        UISetting.ApplyPersonalAd(personal);
        GameManager.Instance.Pop(this);
    }

    // The question must be answered: the back key does not skip it.
    public override void OnEscapeEvent() { }
}
