using System.Collections;
using Quillnest.Engine.Audio;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Game.Frame;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Presentation.Sound;

public sealed partial class SoundManager
{
    /// <summary>The script key that fades the current music or story effect out instead of playing a clip.</summary>
    public const string kFADE_OUT_KEY = "1";

    /// <summary>Seconds of a story fade-out; the volume falls linearly to 0 over them.</summary>
    public const float kFADE_OUT_SECONDS = 2f;

    Routine? m_CoroutineStopBGM;
    Routine? m_CoroutineStopEffect;

    public bool IsFadingBGM => m_CoroutineStopBGM is { IsDone: false };
    public bool IsFadingStoryEffect => m_CoroutineStopEffect is { IsDone: false };

    /// <summary>
    /// A script line's music: empty keeps the track, "1" fades it out, any other key plays it (from the
    /// built-in resources in resources-folder mode, else from the BGM bundle). A fade still running is
    /// finished at once first, so a new track starts at the player's volume.
    /// </summary>
    public void PlayStoryBGM(string key)
    {
        if (string.IsNullOrEmpty(key)) return;
        StopBGMFade();
        if (key == kFADE_OUT_KEY)
        {
            if (m_AudioSourceForBGM is { } bgm) m_CoroutineStopBGM = StartRoutine(FadeOut(bgm, m_BGMVolume, FinishBGMFade));
            return;
        }
        if (VNTools.IsPrologueMode) PlayBGM(key);
        else PlayBGM(kBUNDLE.BGM, key);
    }

    /// <summary>A script line's sound effect on the story channel, by the same rules as <see cref="PlayStoryBGM"/>.</summary>
    public void PlayStorySFX(string key)
    {
        if (string.IsNullOrEmpty(key)) return;
        StopEffectFade();
        if (key == kFADE_OUT_KEY)
        {
            if (m_AudioSourceForStoryEffect is { } story) m_CoroutineStopEffect = StartRoutine(FadeOut(story, m_EffectVolume, FinishEffectFade));
            return;
        }
        if (VNTools.IsPrologueMode) PlayStoryEffect(key);
        else PlayStoryEffect(kBUNDLE.SFX, key);
    }

    IEnumerator FadeOut(AudioSource source, float volume, Action finish)
    {
        float time = kFADE_OUT_SECONDS;
        while (true)
        {
            yield return null;
            time -= Scene.Time.DeltaTime;
            if (time < 0f) break;
            source.Volume = volume * time * (1f / kFADE_OUT_SECONDS);
        }
        finish();
    }

    void StopBGMFade()
    {
        if (!IsFadingBGM) return;
        StopRoutine(m_CoroutineStopBGM);
        FinishBGMFade();
    }

    void StopEffectFade()
    {
        if (!IsFadingStoryEffect) return;
        StopRoutine(m_CoroutineStopEffect);
        FinishEffectFade();
    }

    void FinishBGMFade()
    {
        m_CoroutineStopBGM = null;
        StopBGM();
        SetBGMVolume(m_BGMVolume);
    }

    void FinishEffectFade()
    {
        m_CoroutineStopEffect = null;
        StopStoryEffect();
        SetStoryEffectVolume(m_EffectVolume);
    }
}
