/*
 * Drives an AudioSource in a headless host and judges it by the voices it asks for. CountingDevice
 * wraps each voice of a silent device in a CountedVoice and lists it in the order made, even after
 * its release, so tests can pick voices by index and count the live ones. Setup puts the device on
 * the scene before adding the source, and stepping the host then moves playback on.
 */
using Quillnest.Engine.Audio;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>A silent device that remembers every voice it made and which were released.</summary>
    sealed class CountingDevice : IAudioDevice
    {
        readonly SilentAudioDevice m_Inner = new();
        public readonly List<CountedVoice> Voices = [];

        public IAudioVoice? CreateVoice(AudioClip clip)
        {
            var v = new CountedVoice(m_Inner.CreateVoice(clip)!);
            Voices.Add(v);
            return v;
        }

        /// <summary>
        /// The inner device hears of passing time only through this call; without it the wrapped
        /// voices would not move on or end.
        /// </summary>
        public void Update(float realDelta) => m_Inner.Update(realDelta);

        /// <summary>
        /// Released voices stay in the list, so this counts flags, while Voices.Count is the number
        /// ever made.
        /// </summary>
        public int Live => Voices.Count(v => !v.Disposed);
    }

    sealed class CountedVoice(IAudioVoice inner) : IAudioVoice
    {
        public bool Disposed { get; private set; }
        public float Volume { get => inner.Volume; set => inner.Volume = value; }
        public bool Loop { get => inner.Loop; set => inner.Loop = value; }
        public bool IsPlaying => inner.IsPlaying;
        public bool IsPaused => inner.IsPaused;
        public float Position => inner.Position;
        public void Play() => inner.Play();
        public void Pause() => inner.Pause();
        public void Resume() => inner.Resume();
        public void Stop() => inner.Stop();
        public void Seek(float seconds) => inner.Seek(seconds);
        public void Dispose() { Disposed = true; inner.Dispose(); }
    }

    /// <summary>
    /// The stream is empty: the stated length alone tells the silent device when the clip ends.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, AudioFormat.Wav, seconds, () => Stream.Null);

    static (HeadlessHost Host, CountingDevice Device, AudioSource Source) Setup()
    {
        var host = new HeadlessHost();
        var device = new CountingDevice();
        host.Scene.Audio = device;
        return (host, device, host.Scene.CreateObject("Effects").AddComponent<AudioSource>());
    }

    [Fact]
    public void One_shots_overlap_and_are_released_when_they_end()
    {
        var (host, device, source) = Setup();
        source.Volume = 0.5f;

        source.PlayOneShot(Clip("long", 1f));
        host.StepSeconds(0.5f);
        source.PlayOneShot(Clip("short", 0.2f), 0.5f);

        Assert.Equal(2, source.OneShotCount);
        Assert.All(device.Voices, v => Assert.True(v.IsPlaying));
        // A one-shot plays at the source's volume times its own: 0.5 * 1 and 0.5 * 0.5.
        Assert.Equal([0.5f, 0.25f], device.Voices.Select(v => v.Volume));
        host.StepSeconds(0.3f);
        // At 0.8 s the short clip, started at 0.5 s, ended at 0.7 s, while the long one runs to 1
        // s. The next step reaches 1.1 s, past both.
        Assert.Equal((1, 1), (source.OneShotCount, device.Live));
        host.StepSeconds(0.3f);
        Assert.Equal((0, 0, false), (source.OneShotCount, device.Live, source.IsPlaying));
    }

    [Fact]
    public void Destroying_the_source_releases_every_voice()
    {
        var (host, device, source) = Setup();
        source.Clip = Clip("music", 10f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Clip("tap", 1f));
        source.PlayOneShot(Clip("tap", 1f));
        // One voice for the main clip and one for each one-shot, even when two have the same name.
        Assert.Equal(3, device.Live);

        source.SceneObject.Destroy();
        // The voices are looked at only after a step, so their release may wait for the host and
        // need not happen inside Destroy.
        host.Step();

        Assert.Equal(0, device.Live);
        Assert.All(device.Voices, v => Assert.False(v.IsPlaying));
    }

    [Fact]
    public void Main_clip_pauses_resumes_seeks_loops_and_stops()
    {
        var (host, device, source) = Setup();
        source.Clip = Clip("music", 2f);
        source.Loop = true;
        source.Play();
        host.StepSeconds(0.5f);

        source.Pause();
        host.StepSeconds(0.5f);
        Assert.False(source.IsPlaying);
        // Still 0.5 after another half second, since time stands still while paused. The last
        // argument is the number of decimals compared.
        Assert.Equal(0.5f, source.Time, 2);

        source.UnPause();
        source.Time = 1.9f;
        // From 1.9 s, 0.3 s more makes 2.2 s, which in a 2 s loop is 0.2 s.
        host.StepSeconds(0.3f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 1); // looped past the end

        source.Play();
        Assert.Equal(0f, source.Time); // playing again restarts from the beginning
        // Pausing, seeking and playing again all used the voice first made; a new one for each
        // Play would show here.
        Assert.Single(device.Voices);

        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Mute_silences_without_stopping_and_a_new_clip_replaces_the_old_voice()
    {
        var (_, device, source) = Setup();
        source.Clip = Clip("a", 5f);
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(Clip("b", 5f), 0.5f);

        source.Mute = true;
        // Mute reaches voices already playing, one-shots too, and leaves them running at zero
        // volume.
        Assert.Equal([0f, 0f], device.Voices.Select(v => v.Volume));
        Assert.True(source.IsPlaying);
        source.Mute = false;
        // The source's volume and the one-shot's own scale outlive the mute: 0.8, and 0.8 * 0.5 =
        // 0.4.
        Assert.Equal([0.8f, 0.4f], device.Voices.Select(v => v.Volume));

        source.Clip = Clip("c", 5f);
        // Voice 0 belongs to the main clip, as Play came before PlayOneShot. It is released as
        // soon as the clip is replaced, before the new one plays.
        Assert.True(device.Voices[0].Disposed);
        source.Play();
        // The voices of "a", "b" and "c"; the released one still counts.
        Assert.Equal(3, device.Voices.Count);
    }

    [Fact]
    public void Disabling_the_source_stops_it()
    {
        var (_, _, source) = Setup();
        source.Clip = Clip("music", 5f);
        source.Play();
        source.PlayOneShot(Clip("tap", 5f));

        // Takes effect with no host step in between, and ends one-shots as well as the main clip.
        source.SceneObject.SetActive(false);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
    }
}
