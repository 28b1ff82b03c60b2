/*
 * Creates voices for clips and moves them forward each frame. The constructor probes for sound
 * output once; if that fails, every later call goes to a silent device instead. Otherwise each new
 * voice joins a list that Update walks, and stays there, even when stopped, until its Dispose
 * calls Forget.
 */
using Microsoft.Xna.Framework.Audio;
using Quillnest.Engine.Audio;
using Quillnest.Engine.Diagnostics;

namespace Quillnest.Engine.Desktop.Audio;

/// <summary>
/// Plays clips through MonoGame: WAV effects as sound effects, Ogg Vorbis music streamed from its file.
/// Without a working sound device it keeps time silently, after one warning.
/// </summary>
public sealed class DesktopAudioDevice : IAudioDevice
{
    readonly List<DesktopVoice> m_Voices = [];
    readonly SilentAudioDevice? m_Silent;

    public DesktopAudioDevice()
    {
        if (!Probe(out var reason))
        {
            EngineLog.Warning($"no sound device ({reason}); playing silently");
            m_Silent = new SilentAudioDevice();
        }
    }

    /// <summary>Whether clips are heard, or only timed.</summary>
    public bool IsSilent => m_Silent is not null;

    static bool Probe(out string reason)
    {
        reason = "";
        try
        {
            // Creating an instance is enough to make the audio library load and open its output;
            // nothing is played, and the probe is disposed at once.
            using var probe = new DynamicSoundEffectInstance(22050, AudioChannels.Mono);
            return true;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            reason = e.Message;
            return false;
        }
    }

    public IAudioVoice? CreateVoice(AudioClip clip)
    {
        if (m_Silent is not null) return m_Silent.CreateVoice(clip);
        try
        {
            DesktopVoice voice = clip.Format == AudioFormat.OggVorbis ? new MusicVoice(this, clip) : new EffectVoice(this, clip);
            // Added only after the constructor succeeds, so a clip that fails to open is logged,
            // returns null and leaves nothing in the list to advance.
            m_Voices.Add(voice);
            return voice;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            EngineLog.Error($"sound {clip.Name} could not be played: {e.Message}");
            return null;
        }
    }

    public void Update(float realDelta)
    {
        if (m_Silent is not null) { m_Silent.Update(realDelta); return; }
        // Runs backwards so that a voice removed from the list during its own Advance does not
        // make the loop skip another.
        for (int i = m_Voices.Count - 1; i >= 0; i--) m_Voices[i].Advance(realDelta);
    }

    internal void Forget(DesktopVoice voice) => m_Voices.Remove(voice);
}
