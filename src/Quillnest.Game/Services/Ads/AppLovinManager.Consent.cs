namespace Quillnest.Game.Services.Ads;

// What the player allowed the ad network to do with their data; the network reads it before each request.
public sealed partial class AppLovinManager
{
    public bool HasUserConsent { get; private set; }

    public bool IsDoNotSell { get; private set; }

    public void SetHasUserConsent(bool isConsent) => HasUserConsent = isConsent;

    public void SetDoNotSell(bool isDoNotSell) => IsDoNotSell = isDoNotSell;
}
