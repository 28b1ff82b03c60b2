using Quillnest.Game.Services.Offerwall;

namespace Quillnest.Game.Services.Ads;

/// <summary>The player's privacy choices as the ad network and the offerwall hear them.</summary>
public static class AdConsent
{
    /// <summary>An age at or under which no personal ads are shown; an age not given yet counts as under.</summary>
    public const int kMINOR_MAX_AGE = 15;

    public static bool IsBelowConsentAge(int age) => age <= kMINOR_MAX_AGE;

    public static void Apply(bool isPersonalAd, bool isDoNotSell, int age)
    {
        var ads = AppLovinManager.Instance;
        ads.SetHasUserConsent(isPersonalAd);
        ads.SetDoNotSell(isDoNotSell);
        TapjoyManager.Instance.SetPrivacyPolicy(isPersonalAd, IsBelowConsentAge(age));
    }
}
