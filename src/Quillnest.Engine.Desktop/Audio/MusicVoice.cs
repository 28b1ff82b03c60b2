using Microsoft.Xna.Framework.Audio;
using NVorbis;
using Quillnest.Engine.Audio;

namespace Quillnest.Engine.Desktop.Audio;

/// <summary>
/// An Ogg Vorbis clip decoded a little at a time on the main thread and queued to a dynamic sound
/// instance. Going back to the start (a replay, a loop) opens the clip afresh rather than seeking,
/// which also serves streams that cannot seek.
/// </summary>
internal sealed class MusicVoice : DesktopVoice
{
    const int QueuedBuffers = 3;
    const int FramesPerBuffer = 4096;

    VorbisReader m_Reader;
    bool m_AtStart = true;
    readonly DynamicSoundEffectInstance m_Instance;
    readonly float[] m_Samples;
    readonly byte[] m_Pcm;
    bool m_StreamEnded;

    public MusicVoice(DesktopAudioDevice device, AudioClip clip) : base(device, clip)
    {
        m_Reader = new VorbisReader(clip.Open(), true);
        if (m_Reader.Channels is < 1 or > 2) throw new NotSupportedException($"{m_Reader.Channels} channels");
        m_Instance = new DynamicSoundEffectInstance(m_Reader.SampleRate, m_Reader.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
        m_Samples = new float[FramesPerBuffer * m_Reader.Channels];
        m_Pcm = new byte[m_Samples.Length * 2];
    }

    protected override void ApplyVolume(float volume) => m_Instance.Volume = volume;

    protected override void StartOutput()
    {
        m_Instance.Stop();
        Rewind();
        m_StreamEnded = false;
        Feed();
        m_Instance.Play();
    }

    protected override void PauseOutput() => m_Instance.Pause();
    protected override void ResumeOutput() => m_Instance.Resume();
    protected override void StopOutput() => m_Instance.Stop();

    protected override void DisposeOutput()
    {
        m_Instance.Dispose();
        m_Reader.Dispose();
    }


    void Rewind()
    {
        if (m_AtStart) return;
        m_Reader.Dispose();
        m_Reader = new VorbisReader(Clip.Open(), true);
        m_AtStart = true;
    }

    protected override void Feed()
    {
        while (!m_StreamEnded && m_Instance.PendingBufferCount < QueuedBuffers)
        {
            int read = m_Reader.ReadSamples(m_Samples, 0, m_Samples.Length);
            if (read == 0)
            {
                if (!Loop) { m_StreamEnded = true; break; }
                Rewind();
                read = m_Reader.ReadSamples(m_Samples, 0, m_Samples.Length);
                if (read == 0) { m_StreamEnded = true; break; }
            }
            m_AtStart = false;
            for (int i = 0; i < read; i++)
            {
                short v = (short)(Math.Clamp(m_Samples[i], -1f, 1f) * short.MaxValue);
                m_Pcm[i * 2] = (byte)v;
                m_Pcm[i * 2 + 1] = (byte)(v >> 8);
            }
            m_Instance.SubmitBuffer(m_Pcm, 0, read * 2);
        }
    }
}
