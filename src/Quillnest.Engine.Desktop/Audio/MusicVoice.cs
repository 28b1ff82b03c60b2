using Microsoft.Xna.Framework.Audio;
using NVorbis;
using Quillnest.Engine.Audio;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Resources;

namespace Quillnest.Engine.Desktop.Audio;

/// <summary>
/// An Ogg Vorbis clip decoded a little at a time on the main thread and queued to a dynamic sound
/// instance. The decoder and the first buffers are made on a worker as the voice is made: the first start
/// begins sound once they are ready (a frame or so later when asked at once) and never waits for them.
/// Going back to the start (a replay, a loop) opens the clip afresh rather than seeking, which also
/// serves streams that cannot seek.
/// </summary>
internal sealed class MusicVoice : DesktopVoice
{
    const int QueuedBuffers = 3;
    const int FramesPerBuffer = 4096;

    Task<MusicOpening>? m_Opening;
    VorbisReader? m_Reader;
    bool m_StartPending;
    bool m_AtStart = true;
    readonly DynamicSoundEffectInstance m_Instance;
    readonly float[] m_Samples;
    readonly byte[] m_Pcm;
    bool m_StreamEnded;
    bool m_Broken;

    public MusicVoice(DesktopAudioDevice device, AudioClip clip) : base(device, clip)
    {
        // The first page alone gives the format; the decoder reads and builds every codebook, so it opens on the worker.
        int channels, rate;
        using (var head = clip.Open())
            if (!OggVorbisHeader.TryReadFormat(head, out channels, out rate)) throw new InvalidDataException("not an Ogg Vorbis stream");
        if (channels > 2) throw new NotSupportedException($"{channels} channels");
        m_Instance = new DynamicSoundEffectInstance(rate, channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
        m_Samples = new float[FramesPerBuffer * channels];
        m_Pcm = new byte[m_Samples.Length * 2];
        m_Opening = MusicOpening.Start(clip.Open, QueuedBuffers, FramesPerBuffer);
    }

    protected override void ApplyVolume(float volume) => m_Instance.Volume = volume;

    protected override void StartOutput()
    {
        m_Instance.Stop();
        m_StreamEnded = m_Broken;
        if (m_Broken) return;
        if (m_Opening is not null)
        {
            m_StartPending = true;
            TryStartOpened();
            return;
        }
        Rewind();
        Feed();
        m_Instance.Play();
    }

    protected override void PauseOutput() => m_Instance.Pause();

    protected override void ResumeOutput()
    {
        // A start still waiting for its first buffers begins from the next feed.
        if (!m_StartPending) m_Instance.Resume();
    }

    protected override void StopOutput()
    {
        m_StartPending = false;
        m_Instance.Stop();
    }

    protected override void DisposeOutput()
    {
        m_Instance.Dispose();
        m_Reader?.Dispose();
        m_Opening?.ContinueWith(t => t.Result.Reader.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
    }

    // Takes the worker's decoder once it is done, queues its buffers and starts the sound.
    void TryStartOpened()
    {
        if (m_Opening is not { IsCompleted: true } opening) return;
        m_Opening = null;
        m_StartPending = false;
        if (!opening.IsCompletedSuccessfully)
        {
            EngineLog.Error($"sound {Clip.Name} could not be played: {opening.Exception?.InnerException?.Message}");
            m_Broken = m_StreamEnded = true;
            return;
        }
        m_Reader = opening.Result.Reader;
        foreach (var buffer in opening.Result.Buffers) m_Instance.SubmitBuffer(buffer);
        if (opening.Result.Buffers.Count > 0) m_AtStart = false;
        Feed();
        m_Instance.Play();
    }

    void Rewind()
    {
        if (m_AtStart && m_Reader is not null) return;
        m_Reader?.Dispose();
        m_Reader = new VorbisReader(Clip.Open(), true);
        m_AtStart = true;
    }

    protected override void Feed()
    {
        if (m_StartPending) { TryStartOpened(); return; }
        while (!m_StreamEnded && m_Instance.PendingBufferCount < QueuedBuffers)
        {
            int read = m_Reader!.ReadSamples(m_Samples, 0, m_Samples.Length);
            if (read == 0)
            {
                if (!Loop) { m_StreamEnded = true; break; }
                Rewind();
                read = m_Reader.ReadSamples(m_Samples, 0, m_Samples.Length);
                if (read == 0) { m_StreamEnded = true; break; }
            }
            m_AtStart = false;
            MusicPcm.Convert(m_Samples.AsSpan(0, read), m_Pcm);
            m_Instance.SubmitBuffer(m_Pcm, 0, read * 2);
        }
    }
}
