/*
 * Prepares a sound manager that tests can drive without audio files. The constructor's order
 * matters: the tagged sources must exist before the manager is told their tags, and the volumes
 * are set once it has its channels. Tests then add clips, play through the manager and read the
 * sources or the recorded bundle requests. Disposal undoes the static state as well as the scene.
 */
using Quillnest.Engine.Audio;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Tests.Frame;

namespace Quillnest.Game.Tests.Presentation;

/// <summary>
/// The frame fixture plus the three tagged audio sources and a set-up sound manager. Clips are made in
/// code and served from the resources; bundle requests are recorded, and answered from <see cref="BundleClips"/>.
/// </summary>
public sealed class SoundFixture : IDisposable
{
    readonly FrameFixture m_Frame = new();

    public SoundFixture(float bgmVolume = 1f, float effectVolume = 1f)
    {
        var scene = m_Frame.Host.Scene;
        foreach (var tag in new[] { kTAG.AudioSourceForBGM, kTAG.AudioSourceForEffect, kTAG.AudioSourceForStoryEffect })
        {
            var obj = scene.CreateObject(tag.ToString());
            obj.Tag = tag.ToString();
            obj.AddComponent<AudioSource>();
        }
        // The request is recorded before the lookup, so a missing clip, answered with null, still
        // counts as asked for.
        SoundManager.BundleClipSource = (bundle, path, ext) =>
        {
            BundleRequests.Add((bundle, path, ext));
            return BundleClips.GetValueOrDefault(path + ext);
        };
        Sound = SoundManager.Instance;
        Sound.Initialization();
        Sound.SetAudioSourceForBGMTag(kTAG.AudioSourceForBGM);
        Sound.SetAudioSourceForEffectTag(kTAG.AudioSourceForEffect);
        Sound.SetAudioSourceForStoryEffectTag(kTAG.AudioSourceForStoryEffect);
        Sound.SetBGMVolume(bgmVolume);
        Sound.SetEffectVolume(effectVolume);
    }

    public FrameFixture Frame => m_Frame;
    public HeadlessHost Host => m_Frame.Host;
    public SoundManager Sound { get; }
    public AudioSource BGM => Sound.BGMSource!;
    public AudioSource Effect => Sound.EffectSource!;
    public AudioSource StoryEffect => Sound.StoryEffectSource!;
    public List<(string Bundle, string Path, string Extension)> BundleRequests { get; } = [];
    public Dictionary<string, AudioClip> BundleClips { get; } = [];

    /// <summary>
    /// The stream is empty, so a clip's length is just the seconds given here.
    /// </summary>
    public static AudioClip Clip(string name, float seconds = 10f) => new(name, AudioFormat.Wav, seconds, () => Stream.Null);

    /// <summary>A clip of the built-in resources at <paramref name="path"/>.</summary>
    public AudioClip AddResource(string path, float seconds = 10f)
    {
        var clip = Clip(path, seconds);
        // Resource clips are keyed by path without an extension, whereas BundleClips keys include
        // it, as in LOBBY.ogg.
        ResourceManager.Store.Register(path, clip);
        return clip;
    }

    public void Dispose()
    {
        // A test may have disposed the manager already, in which case there is no instance left.
        if (SoundManager.HasInstance) SoundManager.Instance.DisposeObject();
        // The source is static and captures this fixture, so it is cleared before another test
        // runs.
        SoundManager.BundleClipSource = null;
        VNTools.Initialization();
        m_Frame.Dispose();
    }
}
