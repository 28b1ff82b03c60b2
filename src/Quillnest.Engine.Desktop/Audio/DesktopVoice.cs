using Quillnest.Engine.Audio;

namespace Quillnest.Engine.Desktop.Audio;

/// <summary>
/// What effect and music voices share: play state and a position that advances with real time, so it
/// reads the same whether or not the sound card lags.
/// </summary>
internal abstract class DesktopVoice(DesktopAudioDevice device, AudioClip clip) : IAudioVoice
{
    float m_Volume = 1f;

    protected AudioClip Clip { get; } = clip;

    public float Volume
    {
        get => m_Volume;
        set { m_Volume = Math.Clamp(value, 0f, 1f); ApplyVolume(m_Volume); }
    }

    public bool Loop { get; set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public float Position { get; private set; }

    public void Play()
    {
        Position = 0;
        IsPlaying = true;
        IsPaused = false;
        StartOutput();
    }

    public void Pause()
    {
        if (!IsPlaying || IsPaused) return;
        IsPaused = true;
        PauseOutput();
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        ResumeOutput();
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Position = 0;
        StopOutput();
    }

    public void Dispose()
    {
        Stop();
        DisposeOutput();
        device.Forget(this);
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying || IsPaused) return;
        Feed();
        Position += dt;
        if (Position < Clip.Length) return;
        if (Loop && Clip.Length > 0) Position %= Clip.Length;
        else Stop();
    }

    protected abstract void ApplyVolume(float volume);
    protected abstract void StartOutput();
    protected abstract void PauseOutput();
    protected abstract void ResumeOutput();
    protected abstract void StopOutput();
    protected abstract void DisposeOutput();

    /// <summary>Gives a streaming voice the chance to queue more samples.</summary>
    protected virtual void Feed() { }
}
