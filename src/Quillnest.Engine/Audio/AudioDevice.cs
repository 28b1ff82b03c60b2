namespace Quillnest.Engine.Audio;

/// <summary>Plays clips. The desktop backend plays through the sound card; headless and silent devices only keep time.</summary>
public interface IAudioDevice
{
    /// <summary>A voice for the clip, stopped; none when the clip cannot be played.</summary>
    IAudioVoice? CreateVoice(AudioClip clip);

    /// <summary>Called once per frame with real elapsed seconds, for devices that advance voices themselves.</summary>
    void Update(float realDelta);
}

/// <summary>One playing instance of a clip.</summary>
public interface IAudioVoice : IDisposable
{
    float Volume { get; set; }
    bool Loop { get; set; }
    bool IsPlaying { get; }
    bool IsPaused { get; }

    /// <summary>Seconds into the clip.</summary>
    float Position { get; }

    void Play();
    void Pause();
    void Resume();
    void Stop();

    /// <summary>Moves playback to <paramref name="seconds"/> into the clip; devices that cannot seek ignore it.</summary>
    void Seek(float seconds) { }
}

/// <summary>
/// A device without sound that still keeps each voice's position, so a game (or test) sees clips end
/// exactly when they would have.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public static readonly SilentAudioDevice Instance = new();

    readonly List<Voice> m_Voices = [];

    public IAudioVoice? CreateVoice(AudioClip clip)
    {
        var v = new Voice(this, clip);
        m_Voices.Add(v);
        return v;
    }

    public void Update(float realDelta)
    {
        for (int i = 0; i < m_Voices.Count; i++) m_Voices[i].Advance(realDelta);
    }

    sealed class Voice(SilentAudioDevice device, AudioClip clip) : IAudioVoice
    {
        public float Volume { get; set; } = 1f;
        public bool Loop { get; set; }
        public bool IsPlaying { get; private set; }
        public bool IsPaused { get; private set; }
        public float Position { get; private set; }

        public void Play() { Position = 0; IsPlaying = true; IsPaused = false; }
        public void Pause() { if (IsPlaying) IsPaused = true; }
        public void Resume() => IsPaused = false;
        public void Stop() { IsPlaying = false; IsPaused = false; Position = 0; }
        public void Seek(float seconds) => Position = Math.Clamp(seconds, 0, clip.Length);
        public void Dispose() { Stop(); device.m_Voices.Remove(this); }

        public void Advance(float dt)
        {
            if (!IsPlaying || IsPaused) return;
            Position += dt;
            if (Position < clip.Length) return;
            if (Loop && clip.Length > 0) Position %= clip.Length;
            else Stop();
        }
    }
}
