using Quillnest.Engine.Audio;

namespace Quillnest.Game.Presentation.Sound;

public sealed partial class SoundManager
{
    /// <summary>Music from a bundle: root path + key + ".ogg".</summary>
    public void PlayBGM(Enum bundleName, string key) => PlayBGM(bundleName.ToString(), key);

    public void PlayBGM(string bundleName, string key)
    {
        if (string.IsNullOrEmpty(key)) return;
        PlayBGM(LoadCached(m_DicOfBGM, key, m_BGMRootPath, bundleName, kBGM_EXTENSION));
    }

    /// <summary>Music from the built-in resources: root path + key.</summary>
    public void PlayBGM(Enum key) => PlayBGM(key.ToString());

    public void PlayBGM(string key)
    {
        if (string.IsNullOrEmpty(key)) return;
        PlayBGM(LoadCached(m_DicOfBGM, key, m_BGMRootPath, null, ""));
    }

    /// <summary>Loops the clip from its beginning, even when it is the track already playing.</summary>
    public void PlayBGM(AudioClip? clip)
    {
        if (clip is null || m_AudioSourceForBGM is not { } bgm) return;
        if (bgm.Clip is not null) bgm.Stop();
        bgm.Clip = clip;
        bgm.Loop = true;
        bgm.Play();
    }

    /// <summary>Starts the channel's current clip again.</summary>
    public void PlayBGM()
    {
        if (m_AudioSourceForBGM is { Clip: not null } bgm) bgm.Play();
    }

    public void PauseBGM() => m_AudioSourceForBGM?.Pause();

    /// <summary>Stops and clears a playing track; a paused one is left for <see cref="PlayBGM()"/>.</summary>
    public void StopBGM()
    {
        if (m_AudioSourceForBGM is not { IsPlaying: true } bgm) return;
        bgm.Stop();
        bgm.Clip = null;
    }

    /// <summary>Plays the built-in track unless a clip of that name is already playing.</summary>
    public void CheckPlayBGM(Enum key)
    {
        if (!IsPlayingBGM(key.ToString())) PlayBGM(key);
    }

    public void CheckPlayBGM(Enum bundleName, string name)
    {
        if (!IsPlayingBGM(name)) PlayBGM(bundleName, name);
    }

    bool IsPlayingBGM(string key) =>
        m_AudioSourceForBGM is { IsPlaying: true, Clip: { } clip } && m_DicOfBGM.TryGetValue(key, out var cached) && ReferenceEquals(cached, clip);

    public void SetBGMVolume(float vol)
    {
        m_BGMVolume = Math.Clamp(vol, 0f, 1f);
        if (m_AudioSourceForBGM is not null) m_AudioSourceForBGM.Volume = m_BGMVolume;
    }

    public float GetBGMVolume() => m_BGMVolume;
}
