/*
 * Checks the sound manager through its effects on three audio sources: music, interface effects
 * and story effects. Most tests build a sound fixture, register short silent clips, play by key
 * and step the host to move playback on. Two use the start-up fixture instead, to show that the
 * running game wires the manager to its channels, saved volumes and popups. Bundle requests
 * recorded by the fixture reveal what was cached, since a clip served from the cache makes no new
 * request.
 */
using Quillnest.Engine.Audio;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Art;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Tests.Frame;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Tests.Presentation;

public class SoundManagerTests
{
    /// <summary>
    /// Music has a volume of its own, while both effect channels share one. The pairs differ, so a
    /// swap between the two would show.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.3f, 0.8f)]
    [InlineData(0f, 0.5f)]
    public void Player_volumes_reach_each_channel(float bgm, float sfx)
    {
        using var f = new SoundFixture(bgm, sfx);
        Assert.Equal(bgm, f.BGM.Volume);
        Assert.Equal(sfx, f.Effect.Volume);
        Assert.Equal(sfx, f.StoryEffect.Volume);
        Assert.Equal(bgm, f.Sound.GetBGMVolume());
    }

    [Fact]
    public void Start_up_gives_the_sound_manager_its_channels_and_the_saved_volumes()
    {
        using var startup = new StartupFixture();
        DataManager.Instance.SettingData.BGM_VOLUMN = 0.25f;
        DataManager.Instance.SettingData.SFX_VOLUMN = 0.6f;
        // The volumes are saved before start-up runs, since start-up is what hands them to the
        // manager.
        DataManager.Instance.SaveSettingData();
        startup.RunToTitle();

        var sound = SoundManager.Instance;
        Assert.Same(startup.Host.Scene.FindWithTag(kTAG.AudioSourceForBGM.ToString())!.GetComponent<AudioSource>(), sound.BGMSource);
        Assert.Equal(0.25f, sound.BGMSource!.Volume);
        Assert.Equal(0.6f, sound.EffectSource!.Volume);
        Assert.Equal(0.6f, sound.StoryEffectSource!.Volume);
        // Start-up also leaves one gain mark idle in its pool, ready to be shown.
        Assert.Equal(1, PoolManager.Instance.IdleCount<UIAssetDirection>());
    }

    [Fact]
    public void Music_loops_restarts_when_asked_again_and_a_paused_track_survives_stop()
    {
        using var f = new SoundFixture();
        var intro = f.AddResource("Sounds/BGM/INTRO");
        f.Sound.PlayBGM(kBGM.INTRO);
        // A second of playback moves the position away from 0, so that the restart below can be
        // seen.
        f.Host.StepSeconds(1);
        Assert.Same(intro, f.BGM.Clip);
        Assert.True(f.BGM.Loop && f.BGM.IsPlaying);
        Assert.InRange(f.BGM.Time, 0.9f, 1.1f);

        f.Sound.PlayBGM("INTRO");
        Assert.Equal(0f, f.BGM.Time);

        // Stopping a paused track leaves its clip in place. PlayBGM without a key sets it playing
        // again, and only then does a stop clear the clip.
        f.Sound.PauseBGM();
        f.Sound.StopBGM();
        Assert.Same(intro, f.BGM.Clip);
        f.Sound.PlayBGM();
        f.Sound.StopBGM();
        Assert.Null(f.BGM.Clip);
    }

    [Fact]
    public void Check_play_leaves_the_same_track_running_and_switches_to_another()
    {
        using var f = new SoundFixture();
        f.AddResource("Sounds/BGM/INTRO");
        var title = f.AddResource("Sounds/BGM/TITLE");
        f.Sound.PlayBGM(kBGM.INTRO);
        f.Host.StepSeconds(1);
        // Asking for the track already playing must not rewind it, so the time stays near 1 s
        // instead of returning to 0.
        f.Sound.CheckPlayBGM(kBGM.INTRO);
        Assert.InRange(f.BGM.Time, 0.9f, 1.1f);
        f.Sound.CheckPlayBGM(kBGM.TITLE);
        Assert.Same(title, f.BGM.Clip);
    }

    [Fact]
    public void Bundle_clips_are_asked_for_by_root_path_and_extension_once_per_key_even_when_missing()
    {
        using var f = new SoundFixture();
        var lobby = SoundFixture.Clip("LOBBY");
        f.BundleClips["Sounds/BGM/LOBBY.ogg"] = lobby;

        f.Sound.PlayBGM(kBUNDLE.BGM, "LOBBY");
        f.Sound.PlayBGM(kBUNDLE.BGM, "LOBBY");
        // No LOCK clip was provided, so the first request is answered with null. The miss is
        // remembered too, and neither the repeat nor the story channel asks again.
        f.Sound.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
        f.Sound.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
        // Both effect channels share one cache, whatever the bundle.
        f.Sound.PlayStoryEffect(kBUNDLE.SFX, "LOCK");

        Assert.Same(lobby, f.BGM.Clip);
        // Five plays leave two requests. The list is compared in order, with the extension set by
        // the kind of sound: .ogg for music and .wav for effects.
        Assert.Equal(
            [("BGM", "Sounds/BGM/LOBBY", ".ogg"), ("SFX", "Sounds/SFX/LOCK", ".wav")],
            f.BundleRequests);
    }

    /// <summary>
    /// One case for each way in, with no clip registered for any of them. The path-like key must
    /// end as an ordinary miss.
    /// </summary>
    public static TheoryData<string, Action<SoundManager>> MissingClips => new()
    {
        { "built-in music", s => s.PlayBGM(kBGM.SAD) },
        { "bundle music", s => s.PlayBGM(kBUNDLE.BGM, "SAD") },
        { "empty music key", s => s.PlayBGM("") },
        { "built-in effect", s => s.PlayEffect(kSFX.BELL) },
        { "bundle effect", s => s.PlayEffect(kBUNDLE.SFX, "BELL") },
        { "story effect", s => s.PlayStoryEffect("Sounds/SFX/BELL") },
        { "bundle story effect", s => s.PlayStoryEffect(kBUNDLE.SFX, "BELL") },
        { "unsafe key", s => s.PlayEffect("../../secret") },
    };

    [Theory]
    [MemberData(nameof(MissingClips))]
    public void A_missing_clip_plays_nothing_and_logs_no_error(string what, Action<SoundManager> play)
    {
        using var f = new SoundFixture();
        var errors = new List<string>();
        using (EngineLog.Capture((level, message) => { if (level == LogLevel.Error) errors.Add(message); }))
        {
            // The second call takes the path of a key that has already missed, which must be as
            // quiet as the first.
            play(f.Sound);
            play(f.Sound);
            f.Host.Step();
        }
        Assert.False(f.BGM.IsPlaying || f.Effect.IsPlaying || f.StoryEffect.IsPlaying, what);
        Assert.Empty(errors);
    }

    [Fact]
    public void Interface_effects_overlap_and_a_story_effect_replaces_the_one_playing()
    {
        using var f = new SoundFixture();
        f.AddResource("Sounds/SFX/CONFIRM", 1f);
        f.AddResource("Sounds/SFX/CANCEL", 1f);
        var door = f.AddResource("Scripts/Sfx/DOOR", 3f);
        var knock = f.AddResource("Scripts/Sfx/KNOCK", 3f);

        f.Sound.PlayEffect(kSFX.CONFIRM);
        f.Sound.PlayEffect(kSFX.CANCEL);
        // Interface effects play as one-shots on a single source, so both are counted at once. The
        // story channel uses the source's clip instead, and so holds only the latest.
        Assert.Equal(2, OneShots(f.Effect));

        f.Sound.PlayStoryEffect("Scripts/Sfx/DOOR");
        f.Sound.PlayStoryEffect("Scripts/Sfx/KNOCK");
        Assert.Same(knock, f.StoryEffect.Clip);
        Assert.NotSame(door, f.StoryEffect.Clip);
        Assert.True(f.StoryEffect.IsPlaying);
    }

    [Fact]
    public void A_muted_effect_volume_silences_both_effect_channels_but_still_caches_the_clip()
    {
        using var f = new SoundFixture(effectVolume: 0f);
        f.BundleClips["Sounds/SFX/PURCHASE.wav"] = SoundFixture.Clip("PURCHASE");
        f.Sound.PlayEffect(kBUNDLE.SFX, kSFX.PURCHASE);
        f.Sound.PlayStoryEffect(kBUNDLE.SFX, "PURCHASE");
        Assert.False(f.Effect.IsPlaying);
        Assert.False(f.StoryEffect.IsPlaying);
        // Two muted plays made one request, so the clip was fetched and cached although nothing
        // sounded. The count is still 1 after the volume goes up, which shows that the audible
        // play used the cache.
        Assert.Single(f.BundleRequests);

        f.Sound.SetEffectVolume(1f);
        f.Sound.PlayEffect(kBUNDLE.SFX, kSFX.PURCHASE);
        Assert.True(f.Effect.IsPlaying);
        Assert.Single(f.BundleRequests);
    }

    [Fact]
    public void Losing_focus_pauses_the_music_and_regaining_it_resumes_where_it_was()
    {
        using var f = new SoundFixture();
        f.AddResource("Sounds/BGM/LOBBY", 30f);
        f.Sound.PlayBGM(kBGM.LOBBY);
        f.Host.StepSeconds(2);

        // Focus is lost 2 s into the track. The 3 s stepped in the background must not count, so
        // playback resumes near 2 s and one more second brings it near 3 s.
        f.Host.Scene.SetFocus(false);
        // The desktop keeps stepping frames while the window is in the background.
        f.Host.StepSeconds(3);
        Assert.False(f.BGM.IsPlaying);
        Assert.InRange(f.BGM.Time, 1.9f, 2.1f);

        f.Host.Scene.SetFocus(true);
        Assert.True(f.BGM.IsPlaying);
        Assert.InRange(f.BGM.Time, 1.9f, 2.1f);
        f.Host.StepSeconds(1);
        Assert.InRange(f.BGM.Time, 2.9f, 3.1f);
    }

    [Fact]
    public void After_disposal_focus_changes_and_frame_sounds_reach_nothing()
    {
        using var f = new SoundFixture();
        f.AddResource("Sounds/BGM/LOBBY");
        f.AddResource("Sounds/SFX/CONFIRM");
        f.Sound.PlayBGM(kBGM.LOBBY);
        // The sources are taken before disposal because the fixture's properties reach them
        // through the manager.
        var bgm = f.BGM;
        var effect = f.Effect;
        f.Sound.DisposeObject();

        Assert.False(bgm.IsPlaying);
        // The frame's hook can still be called once the manager is gone; it must neither play a
        // sound nor bring a new manager into being, as the last assertion checks.
        GameSound.PlayEffect("CONFIRM");
        f.Host.Scene.SetFocus(false);
        f.Host.Scene.SetFocus(true);
        Assert.False(bgm.IsPlaying || effect.IsPlaying);
        Assert.False(SoundManager.HasInstance);
    }

    [Fact]
    public void The_frame_effect_hook_plays_interface_sounds_by_key_from_the_built_in_resources()
    {
        using var f = new SoundFixture();
        f.AddResource("Sounds/SFX/TOASTSTING");
        // The hook is given the bare key, and the clip registered under Sounds/SFX/ is the one
        // that plays.
        GameSound.PlayEffect("TOASTSTING");
        Assert.Equal(1, OneShots(f.Effect));
    }

    [Fact]
    public void Showing_a_popup_plays_its_sound_through_the_sound_manager()
    {
        using var startup = new StartupFixture();
        var builtIn = ResourceManager.Store;
        // A store of its own, so the clip made here does not outlive the test.
        ResourceManager.Store = new ResourceStore(builtIn.Sources);
        try
        {
            BuiltInAtlas.RegisterIn(ResourceManager.Store);
            ResourceManager.Store.Register("Sounds/SFX/TOASTSTING", SoundFixture.Clip("TOASTSTING"));
            startup.RunToTitle();
            // Read only after the run to the title, because start-up is what gives the manager its
            // channels.
            var effect = SoundManager.Instance.EffectSource!;

            PopupManager.Instance.ShowLocalPopup(10000, false, null);
            Assert.Equal(1, OneShots(effect));
        }
        finally
        {
            // The store is static, so it is put back even when an assertion fails; otherwise later
            // tests would go on using this one.
            ResourceManager.Store = builtIn;
        }
    }

    /// <summary>
    /// Reads the count by reflection because the property isn't public. The compiler doesn't check
    /// the name, so renaming the property makes this helper throw at run time.
    /// </summary>
    static int OneShots(AudioSource source) =>
        (int)typeof(AudioSource).GetProperty("OneShotCount", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(source)!;
}
