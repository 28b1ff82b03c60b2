namespace Quillnest.Game.Frame.Popup;

/// <summary>
/// Where the service wrappers announce that the player must wait (true) or may go on (false); the
/// network-progress layer listens. Packet connections can be muted while bundle downloads show their own progress.
/// </summary>
public static class ConnectionEvents
{
    public static event Action<bool>? Changed;

    public static bool IgnorePackets { get; set; }

    public static void Raise(bool connecting) => Changed?.Invoke(connecting);

    public static void RaiseFromPackets(bool connecting)
    {
        if (!IgnorePackets) Changed?.Invoke(connecting);
    }
}
