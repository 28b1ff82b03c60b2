using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.Audio;

/// <summary>
/// Plays clips through the scene's audio device: one main voice for <see cref="Clip"/> (music, a story
/// effect) and any number of overlapping one-shots. Disabling the source stops it; destroying it
/// releases its voices.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] AudioClip? m_Clip;
    [SerializeField] float m_Volume = 1f;
    [SerializeField] bool m_Loop;
    [SerializeField] bool m_Mute;
    public bool PlayOnAwake;

    IAudioVoice? m_Voice;
    AudioClip? m_VoiceClip;
    readonly List<(IAudioVoice Voice, float Scale)> m_OneShots = [];

    /// <summary>The clip of the main voice; changing it stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => m_Clip;
        set
        {
            if (ReferenceEquals(m_Clip, value)) return;
            m_Clip = value;
            ReleaseVoice();
        }
    }

    /// <summary>0 to 1; applies to the main voice and scales the one-shots.</summary>
    public float Volume
    {
        get => m_Volume;
        set
        {
            m_Volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Loop
    {
        get => m_Loop;
        set
        {
            m_Loop = value;
            if (m_Voice is not null) m_Voice.Loop = value;
        }
    }

    /// <summary>Silences every voice without stopping it.</summary>
    public bool Mute
    {
        get => m_Mute;
        set
        {
            m_Mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Whether the main clip or any one-shot is sounding (a paused clip is not).</summary>
    public bool IsPlaying => m_Voice is { IsPlaying: true, IsPaused: false } || m_OneShots.Exists(s => s.Voice.IsPlaying);

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get => m_Voice?.Position ?? 0f;
        set => m_Voice?.Seek(value);
    }

    internal int OneShotCount => m_OneShots.Count;

    /// <summary>Starts the main clip from its beginning.</summary>
    public void Play()
    {
        if (m_Clip is null || IsDestroyed) return;
        if (m_Voice is null || m_VoiceClip != m_Clip)
        {
            ReleaseVoice();
            m_Voice = Scene.Audio.CreateVoice(m_Clip);
            m_VoiceClip = m_Clip;
            if (m_Voice is null) return;
        }
        m_Voice.Loop = m_Loop;
        m_Voice.Volume = Effective(1f);
        m_Voice.Stop();
        m_Voice.Play();
    }

    public void Pause() => m_Voice?.Pause();

    public void UnPause()
    {
        if (m_Voice is { IsPaused: true }) m_Voice.Resume();
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        m_Voice?.Stop();
        ReleaseOneShots();
    }

    /// <summary>Plays a clip once on a voice of its own, over whatever else plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || IsDestroyed) return;
        DropFinishedOneShots();
        if (Scene.Audio.CreateVoice(clip) is not { } voice) return;
        volumeScale = Math.Clamp(volumeScale, 0f, 1f);
        voice.Volume = Effective(volumeScale);
        voice.Play();
        m_OneShots.Add((voice, volumeScale));
    }

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update() => DropFinishedOneShots();

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        ReleaseVoice();
        ReleaseOneShots();
    }

    float Effective(float scale) => m_Mute ? 0f : m_Volume * scale;

    void ApplyVolume()
    {
        if (m_Voice is not null) m_Voice.Volume = Effective(1f);
        foreach (var (voice, scale) in m_OneShots) voice.Volume = Effective(scale);
    }

    void DropFinishedOneShots()
    {
        for (int i = m_OneShots.Count - 1; i >= 0; i--)
        {
            if (m_OneShots[i].Voice.IsPlaying) continue;
            m_OneShots[i].Voice.Dispose();
            m_OneShots.RemoveAt(i);
        }
    }

    void ReleaseOneShots()
    {
        foreach (var (voice, _) in m_OneShots) voice.Dispose();
        m_OneShots.Clear();
    }

    void ReleaseVoice()
    {
        m_Voice?.Dispose();
        m_Voice = null;
        m_VoiceClip = null;
    }
}
