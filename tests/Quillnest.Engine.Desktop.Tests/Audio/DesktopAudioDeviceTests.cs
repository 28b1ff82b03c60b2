/*
 * Plays short generated clips on a DesktopAudioDevice and checks voice state and position as time
 * is fed to it. NewDevice opens the device, with the null output chosen on Linux, Clip makes a WAV
 * or Ogg clip of a given length, and Run moves time on in small steps without sleeping. Two
 * further tests cover the thread music is decoded on and a clip that cannot be decoded.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Quillnest.Engine.Audio;
using Quillnest.Engine.Desktop.Audio;
using Quillnest.Engine.Desktop.Tests.Support;
using Quillnest.Engine.Diagnostics;

namespace Quillnest.Engine.Desktop.Tests.Audio;

/// <summary>The audio device through OpenAL's null output, as CI runs it.</summary>
public class DesktopAudioDeviceTests
{
    // OpenAL reads the process's native environment, which Environment.SetEnvironmentVariable leaves alone.
    [DllImport("libc")]
    static extern int setenv(string name, string value, int overwrite);

    static DesktopAudioDevice NewDevice()
    {
        // The driver must be chosen before the device is constructed below. setenv comes from
        // libc, and it is called on Linux only.
        if (OperatingSystem.IsLinux()) setenv("ALSOFT_DRIVERS", "null", 1);
        var device = new DesktopAudioDevice();
        Assert.False(device.IsSilent, "OpenAL's null output did not open");
        return device;
    }

    static void Run(DesktopAudioDevice device, float seconds)
    {
        // The small margin keeps rounding in the sum from adding a step: 0.2 seconds gives four
        // steps of 0.05.
        for (float t = 0; t < seconds - 1e-4f; t += 0.05f)
        {
            FrameworkDispatcher.Update();
            device.Update(0.05f);
        }
    }

    public static TheoryData<string> Formats => new() { "wav", "ogg" };

    static AudioClip Clip(string format, float seconds) => format == "wav" ? TestSounds.Wav(seconds) : TestSounds.Ogg(seconds);

    [Theory, MemberData(nameof(Formats))]
    public void A_voice_plays_pauses_resumes_and_ends(string format)
    {
        var device = NewDevice();
        using var voice = device.CreateVoice(Clip(format, 0.5f))!;
        voice.Volume = 0.5f;
        voice.Play();
        Run(device, 0.2f);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0.2f, voice.Position, 0.01f);

        voice.Pause();
        // Time goes on while the voice is paused, and its position must stay at 0.2.
        Run(device, 0.2f);
        Assert.True(voice.IsPaused);
        Assert.Equal(0.2f, voice.Position, 0.01f);

        voice.Resume();
        // 0.3 seconds of the clip remain, so 1.5 runs well past its end.
        Run(device, 1.5f);
        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, voice.Position);
    }

    [Theory, MemberData(nameof(Formats))]
    public void A_looping_voice_wraps_its_position_and_keeps_playing(string format)
    {
        var device = NewDevice();
        using var voice = device.CreateVoice(Clip(format, 0.3f))!;
        voice.Loop = true;
        voice.Play();
        Run(device, 1.0f);
        Assert.True(voice.IsPlaying);
        // 1.0 second is three passes of 0.3 and 0.1 into the fourth.
        Assert.Equal(0.1f, voice.Position, 0.02f);
    }

    [Fact]
    public void Music_decodes_its_start_off_the_playing_thread_and_starts_once_it_is_ready()
    {
        var device = NewDevice();
        var ogg = TestSounds.Ogg(0.5f);
        using var decoderMayRead = new ManualResetEventSlim();
        int opens = 0, decoderThread = 0;
        var held = new AudioClip("held.ogg", AudioFormat.OggVorbis, ogg.Length, () =>
        {
            // The first open reads the format; the decoder's waits until the test lets it go (the wait's limit only
            // keeps a decode on the test's own thread from hanging the run).
            if (Interlocked.Increment(ref opens) > 1)
            {
                decoderThread = Environment.CurrentManagedThreadId;
                decoderMayRead.Wait(TimeSpan.FromSeconds(30));
            }
            return ogg.Open();
        });

        using var voice = device.CreateVoice(held)!;
        voice.Play();
        Run(device, 0.1f);
        // The gate is still closed, so the voice counts as playing although its decoder has read
        // nothing yet.
        Assert.False(decoderMayRead.IsSet);
        Assert.True(voice.IsPlaying);

        decoderMayRead.Set();
        // Waits for the decoder to note its thread; before that the variable holds 0 and the next
        // check would prove nothing.
        SpinWait.SpinUntil(() => Volatile.Read(ref decoderThread) != 0);
        Assert.NotEqual(Environment.CurrentManagedThreadId, decoderThread);
        Run(device, 1.5f);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void A_clip_that_is_not_sound_gives_no_voice()
    {
        var device = NewDevice();
        var broken = new AudioClip("broken.ogg", AudioFormat.OggVorbis, 1, () => new MemoryStream("not vorbis"u8.ToArray()));
        var messages = new List<string>();
        // CreateVoice must return null instead of throwing, and the log must name the clip.
        using (EngineLog.Capture((_, m) => messages.Add(m)))
            Assert.Null(device.CreateVoice(broken));
        Assert.Contains(messages, m => m.Contains("broken.ogg"));
    }
}
