/*
 * Checks how the story's music and effect channels react to the keys a script line sends: a sound
 * name plays it, "1" fades the channel out, and an empty key leaves it alone. Playing loads clips
 * into the fixture, starts one on the chosen channel and returns the audio source with the script
 * call, so one test body serves both channels. Time moves only through the fixture's host, which
 * makes volumes at given moments predictable. The last two tests cover the built-in resource mode
 * and Clear.
 */
using Quillnest.Engine.Audio;
using Quillnest.Engine.Resources;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Tests.Presentation;

public class StorySoundTests
{
    public enum Channel { Music, StoryEffect }

    // Starts something playing on the channel at the player's volume, and gives the channel's script call.
    static (AudioSource Source, Action<string> Line) Playing(SoundFixture f, Channel channel)
    {
        // The clips last 30 seconds, longer than any test here runs, so a channel that stops was
        // stopped by the code and not by its clip ending.
        f.BundleClips["Sounds/BGM/ROMANCE.ogg"] = SoundFixture.Clip("ROMANCE", 30f);
        f.BundleClips["Sounds/BGM/SAD.ogg"] = SoundFixture.Clip("SAD", 30f);
        f.BundleClips["Sounds/SFX/WIND.wav"] = SoundFixture.Clip("WIND", 30f);
        f.BundleClips["Sounds/SFX/RUN.wav"] = SoundFixture.Clip("RUN", 30f);
        if (channel == Channel.Music)
        {
            f.Sound.PlayStoryBGM("ROMANCE");
            return (f.BGM, f.Sound.PlayStoryBGM);
        }
        f.Sound.PlayStorySFX("WIND");
        return (f.StoryEffect, f.Sound.PlayStorySFX);
    }

    /// <summary>
    /// Names a clip other than the one Playing started on that channel, so a change of clip can be
    /// seen.
    /// </summary>
    static string Next(Channel channel) => channel == Channel.Music ? "SAD" : "RUN";

    [Theory]
    [InlineData(Channel.Music)]
    [InlineData(Channel.StoryEffect)]
    public void Key_1_fades_the_channel_out_linearly_over_two_seconds_then_stops_it_at_the_player_volume(Channel channel)
    {
        using var f = new SoundFixture(0.8f, 0.8f);
        var (source, line) = Playing(f, channel);
        Assert.True(source.IsPlaying);

        line("1");
        var heard = new List<(float Time, float Volume)>();
        // Forty steps of 0.05 seconds cover the two-second fade.
        for (int frame = 1; frame <= 40; frame++)
        {
            f.Host.Step(0.05f);
            heard.Add((frame * 0.05f, source.Volume));
        }

        // With a player volume of 0.8, one second in gives 0.8 * (2 - 1) / 2 = 0.4. The sample at
        // two seconds is left out, because the fade may end there and put the volume back.
        foreach (var (time, volume) in heard.Where(h => h.Time < 1.99f))
            Assert.Equal(0.8f * (2f - time) / 2f, volume, 3);
        // One step beyond two seconds absorbs rounding in the summed frame times.
        f.Host.Step(0.05f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.8f, source.Volume);
    }

    [Theory]
    [InlineData(Channel.Music)]
    [InlineData(Channel.StoryEffect)]
    public void A_new_key_during_a_fade_finishes_it_and_plays_at_the_full_setting(Channel channel)
    {
        using var f = new SoundFixture(0.6f, 0.6f);
        var (source, line) = Playing(f, channel);
        line("1");
        f.Host.StepSeconds(1);
        // Half of the fade from 0.6 leaves about 0.3.
        Assert.InRange(source.Volume, 0.25f, 0.35f);

        line(Next(channel));
        Assert.Equal(Next(channel), source.Clip?.Name);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.6f, source.Volume);
        // Waiting out the rest of the old fade shows that it no longer acts on the new clip.
        f.Host.StepSeconds(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.6f, source.Volume);
    }

    [Theory]
    [InlineData(Channel.Music)]
    [InlineData(Channel.StoryEffect)]
    public void An_empty_key_keeps_what_plays_and_a_running_fade(Channel channel)
    {
        using var f = new SoundFixture();
        var (source, line) = Playing(f, channel);
        var clip = source.Clip;
        line("");
        Assert.Same(clip, source.Clip);
        line("1");
        f.Host.StepSeconds(1);
        line("");
        f.Host.StepSeconds(0.5f);
        // After 1.5 of 2 seconds a quarter of a full volume is left. A fade restarted by the empty
        // key would stand near 0.75, a cancelled one at 1.
        Assert.InRange(source.Volume, 0.2f, 0.3f);
    }

    [Fact]
    public void In_resources_folder_mode_story_sounds_come_from_the_built_in_resources()
    {
        using var f = new SoundFixture();
        VNTools.ResourcePath = VNTools.kRESOURCE_PATH.ResourcesFolder;
        var music = f.AddResource("Sounds/BGM/PEACE");
        var effect = f.AddResource("Prologue/Sfx/BELL");

        f.Sound.PlayStoryBGM("PEACE");
        f.Sound.PlayStorySFX("Prologue/Sfx/BELL");

        Assert.Same(music, f.BGM.Clip);
        Assert.Same(effect, f.StoryEffect.Clip);
        // Both clips must be found without a single request to the bundles.
        Assert.Empty(f.BundleRequests);
    }

    [Fact]
    public void Clear_stops_a_fade_and_every_channel()
    {
        using var f = new SoundFixture(0.5f, 0.5f);
        var (source, line) = Playing(f, Channel.Music);
        line("1");
        f.Host.StepSeconds(0.5f);
        f.Sound.Clear();
        Assert.False(f.Sound.IsFadingBGM);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Volume);
    }
}
