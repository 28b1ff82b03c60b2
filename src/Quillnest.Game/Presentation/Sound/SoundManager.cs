using Quillnest.Engine.Audio;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Presentation.Sound;

/// <summary>
/// The game's audio on three channels: looping music, interface effects (overlapping one-shots) and
/// story effects (one at a time). Clips come by key from the built-in resources or from the BGM and SFX
/// bundles and are cached by key, a clip that cannot be loaded included, so a missing sound is looked
/// for once and then simply never plays.
/// </summary>
public sealed partial class SoundManager : SingletonGameObject<SoundManager>
{
    public const string kBGM_ROOT_PATH = "Sounds/BGM/";
    public const string kSFX_ROOT_PATH = "Sounds/SFX/";
    public const string kBGM_EXTENSION = ".ogg";
    public const string kSFX_EXTENSION = ".wav";

    /// <summary>
    /// Stands in for the bundles when set (tests): (bundle name, path, extension) to a clip or none.
    /// Otherwise bundle clips come through the resource manager.
    /// </summary>
    public static Func<string, string, string, AudioClip?>? BundleClipSource { get; set; }

    AudioSource? m_AudioSourceForBGM;
    AudioSource? m_AudioSourceForEffect;
    AudioSource? m_AudioSourceForStoryEffect;

    Dictionary<string, AudioClip?> m_DicOfBGM = [];
    Dictionary<string, AudioClip?> m_DicOfEffect = [];

    string m_BGMRootPath = kBGM_ROOT_PATH;
    string m_EffectRootPath = kSFX_ROOT_PATH;
    float m_BGMVolume = 1f;
    float m_EffectVolume = 1f;
    bool m_IsListeningToFocus;

    public AudioSource? BGMSource => m_AudioSourceForBGM;
    public AudioSource? EffectSource => m_AudioSourceForEffect;
    public AudioSource? StoryEffectSource => m_AudioSourceForStoryEffect;

    /// <summary>Listens to the application's focus, and lets frame code play interface sounds by key.</summary>
    public void Initialization()
    {
        if (!m_IsListeningToFocus)
        {
            GameManager.OnApplicationFocusEvent += OnApplicationFocusEvent;
            m_IsListeningToFocus = true;
        }
        GameSound.SetEffectPlayer(PlayEffectKey);
    }

    public void SetAudioSourceForBGMTag(Enum tag) => m_AudioSourceForBGM = FindSource(tag);
    public void SetAudioSourceForEffectTag(Enum tag) => m_AudioSourceForEffect = FindSource(tag);
    public void SetAudioSourceForStoryEffectTag(Enum tag) => m_AudioSourceForStoryEffect = FindSource(tag);

    public void SetBGMRootPath(string path) => m_BGMRootPath = path;
    public void SetEffectRootPath(string path) => m_EffectRootPath = path;

    AudioSource? FindSource(Enum tag) => Scene.FindWithTag(tag.ToString())?.GetComponent<AudioSource>();

    /// <summary>
    /// Losing focus pauses the music; on return the music channel starts again where it was, and the
    /// interface effects that were cut off are dropped.
    /// </summary>
    public void OnApplicationFocusEvent(bool hasFocus)
    {
        if (m_AudioSourceForBGM is not { } bgm) return;
        if (!hasFocus)
        {
            bgm.Pause();
            return;
        }
        float time = bgm.Time;
        bgm.Stop();
        m_AudioSourceForEffect?.Stop();
        PlayBGM();
        bgm.Time = time;
    }

    /// <summary>Stops every channel and forgets every loaded clip.</summary>
    public void Clear()
    {
        StopBGMFade();
        StopEffectFade();
        m_AudioSourceForBGM?.Stop();
        m_AudioSourceForEffect?.Stop();
        m_AudioSourceForStoryEffect?.Stop();
        m_DicOfBGM.Clear();
        m_DicOfEffect.Clear();
    }

    public override void DisposeObject()
    {
        Clear();
        if (m_IsListeningToFocus)
        {
            GameManager.OnApplicationFocusEvent -= OnApplicationFocusEvent;
            m_IsListeningToFocus = false;
        }
        GameSound.SetEffectPlayer(null);
        base.DisposeObject();
    }

    // Paths are built only on a miss, so replaying a cached key allocates nothing here.
    static AudioClip? LoadCached(Dictionary<string, AudioClip?> cache, string key, string root, string? bundleName, string extension)
    {
        if (cache.TryGetValue(key, out var clip)) return clip;
        clip = bundleName is null ? LoadResource(root + key) : LoadBundle(bundleName, root + key, extension);
        cache[key] = clip;
        return clip;
    }

    static AudioClip? LoadResource(string path) => ResourceManager.Store.Load<AudioClip>(path);

    static AudioClip? LoadBundle(string bundleName, string path, string extension) =>
        BundleClipSource is { } source ? source(bundleName, path, extension) : ResourceManager.Instance.LoadBundle<AudioClip>(bundleName, path, extension);
}
