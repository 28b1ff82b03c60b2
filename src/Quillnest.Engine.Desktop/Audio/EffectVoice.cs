/*
 * Plays a short sound through its own instance of a decoded effect. The decoded effect is kept in
 * the clip's Native slot, so the first voice pays for decoding and later voices of that clip only
 * create an instance.
 */
using Microsoft.Xna.Framework.Audio;
using Quillnest.Engine.Audio;

namespace Quillnest.Engine.Desktop.Audio;

/// <summary>A WAV clip, decoded once per clip and played through a sound effect instance.</summary>
internal sealed class EffectVoice : DesktopVoice
{
    readonly SoundEffectInstance m_Instance;

    public EffectVoice(DesktopAudioDevice device, AudioClip clip) : base(device, clip)
    {
        if (clip.Native is not SoundEffect effect)
        {
            using var stream = clip.Open();
            effect = SoundEffect.FromStream(stream);
            clip.Native = effect;
        }
        m_Instance = effect.CreateInstance();
    }

    protected override void ApplyVolume(float volume) => m_Instance.Volume = volume;

    protected override void StartOutput()
    {
        m_Instance.Stop();
        // Looping must be set before Play, so a change to Loop while sounding reaches the instance
        // at the next start.
        m_Instance.IsLooped = Loop;
        m_Instance.Play();
    }

    protected override void PauseOutput() => m_Instance.Pause();
    protected override void ResumeOutput() => m_Instance.Resume();
    protected override void StopOutput() => m_Instance.Stop();
    /// <summary>
    /// Disposes the instance alone; the decoded effect stays with the clip for other voices.
    /// </summary>
    protected override void DisposeOutput() => m_Instance.Dispose();
}
