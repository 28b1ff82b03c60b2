namespace Quillnest.Game.Services.Push;

/// <summary>
/// The stand-in for remote push messaging: it keeps the topics this device is subscribed to and the handlers
/// that would receive the device token and messages. Nothing is ever delivered on the desktop.
/// </summary>
public sealed class PushMessaging
{
    readonly HashSet<string> m_Topics = new(StringComparer.Ordinal);

    public event Action<string>? TokenReceived;
    public event Action<PushMessage>? MessageReceived;

    public IReadOnlyCollection<string> Topics => m_Topics;

    public bool HasHandlers => TokenReceived is not null || MessageReceived is not null;

    public void Subscribe(string topic) => m_Topics.Add(topic);

    public void Unsubscribe(string topic) => m_Topics.Remove(topic);
}

/// <summary>A message as a push service would deliver it.</summary>
public sealed record PushMessage(string Topic, string Title, string Body);
