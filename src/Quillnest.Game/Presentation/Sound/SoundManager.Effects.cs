using Quillnest.Engine.Audio;

namespace Quillnest.Game.Presentation.Sound;

public sealed partial class SoundManager
{
    /// <summary>An interface effect from a bundle: root path + key + ".wav".</summary>
    public void PlayEffect(Enum bundleName, Enum key, float volume = 1f) => PlayEffect(bundleName.ToString(), key.ToString(), volume);

    public void PlayEffect(Enum bundleName, string key, float volume = 1f) => PlayEffect(bundleName.ToString(), key, volume);

    public void PlayEffect(string bundleName, string key, float volume = 1f)
    {
        if (string.IsNullOrEmpty(key)) return;
        PlayEffect(LoadBundleEffect(bundleName, key), volume);
    }

    /// <summary>An interface effect from the built-in resources: root path + key.</summary>
    public void PlayEffect(Enum key, float volume = 1f) => PlayEffect(key.ToString(), volume);

    public void PlayEffect(string key, float volume = 1f)
    {
        if (string.IsNullOrEmpty(key)) return;
        PlayEffect(LoadCached(m_DicOfEffect, key, m_EffectRootPath, null, ""), volume);
    }

    /// <summary>Plays over any effect already sounding; a muted channel (volume 0) plays nothing.</summary>
    public void PlayEffect(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || m_AudioSourceForEffect is not { } source || source.Volume <= 0f) return;
        if (volume != 1f) source.Volume = volume;
        source.PlayOneShot(clip);
    }

    /// <summary>A story effect from a bundle: root path + key + ".wav".</summary>
    public void PlayStoryEffect(Enum bundleName, string key, float volume = 1f) => PlayStoryEffect(bundleName.ToString(), key, volume);

    public void PlayStoryEffect(string bundleName, string key, float volume)
    {
        if (string.IsNullOrEmpty(key)) return;
        PlayStoryEffect(LoadBundleEffect(bundleName, key), volume);
    }

    /// <summary>A story effect from the built-in resources, at the key itself (scripts name whole paths).</summary>
    public void PlayStoryEffect(string key, float volume = 1f)
    {
        if (string.IsNullOrEmpty(key)) return;
        PlayStoryEffect(LoadCached(m_DicOfEffect, key, "", null, ""), volume);
    }

    /// <summary>Replaces the story effect playing; a muted channel plays nothing.</summary>
    public void PlayStoryEffect(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || m_AudioSourceForStoryEffect is not { } source || source.Volume <= 0f) return;
        if (volume != 1f) source.Volume = volume;
        source.Clip = clip;
        source.Play();
    }

    public void StopEffect() => m_AudioSourceForEffect?.Stop();

    public void StopStoryEffect() => m_AudioSourceForStoryEffect?.Stop();

    public void PauseEffect()
    {
        if (m_AudioSourceForEffect is not { } source) return;
        if (source.IsPlaying) source.Pause();
        else source.Clip = null;
    }

    public void ResumeEffect()
    {
        if (m_AudioSourceForEffect is { Clip: not null } source) source.UnPause();
    }

    /// <summary>The player's effect volume, for both effect channels.</summary>
    public void SetEffectVolume(float vol)
    {
        m_EffectVolume = Math.Clamp(vol, 0f, 1f);
        if (m_AudioSourceForEffect is not null) m_AudioSourceForEffect.Volume = m_EffectVolume;
        SetStoryEffectVolume(m_EffectVolume);
    }

    public float GetEffectVolume() => m_EffectVolume;

    public void SetStoryEffectVolume(float vol)
    {
        if (m_AudioSourceForStoryEffect is not null) m_AudioSourceForStoryEffect.Volume = vol;
    }

    // The frame's popups name their sounds by key, from the built-in resources.
    void PlayEffectKey(string key) => PlayEffect(key);

    // One cache for both effect channels, whatever bundle the key came from.
    AudioClip? LoadBundleEffect(string bundleName, string key) =>
        LoadCached(m_DicOfEffect, key, m_EffectRootPath, bundleName, kSFX_EXTENSION);
}
