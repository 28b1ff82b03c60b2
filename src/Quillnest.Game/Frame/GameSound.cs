namespace Quillnest.Game.Frame;

/// <summary>
/// How frame code asks for an interface sound without knowing the sound manager, which registers
/// itself here when it starts; before that, sounds are simply not played.
/// </summary>
public static class GameSound
{
    static Action<string>? s_PlayEffect;

    public static void SetEffectPlayer(Action<string>? player) => s_PlayEffect = player;

    public static void PlayEffect(string name)
    {
        if (!string.IsNullOrEmpty(name)) s_PlayEffect?.Invoke(name);
    }
}
