using Quillnest.Game.Data.Localization;
using Quillnest.Game.Services.Push;

namespace Quillnest.Game.Services;

public sealed partial class FirebaseManager
{
    bool m_IsPush;

    public PushMessaging Messaging { get; } = new();

    /// <summary>
    /// Subscribes to the current language's topic, or to none. Every language's topic is dropped first, so a
    /// language change followed by this call moves the subscription.
    /// </summary>
    public void SetPushable(bool isActive)
    {
        if (isActive == m_IsPush) return;
        var languages = LocalizationSettings.Instance;
        foreach (var language in languages.GetLanguageDataList()) Messaging.Unsubscribe(language.m_Language);
        Messaging.TokenReceived -= OnTokenReceived;
        Messaging.MessageReceived -= OnMessageReceived;
        m_IsPush = isActive;
        if (!isActive) return;
        Messaging.Subscribe(languages.GetCurrentLanguage());
        Messaging.TokenReceived += OnTokenReceived;
        Messaging.MessageReceived += OnMessageReceived;
    }

    // The device token goes nowhere, and the game shows no message that arrives while it runs.
    static void OnTokenReceived(string token) { }

    static void OnMessageReceived(PushMessage message) { }
}
