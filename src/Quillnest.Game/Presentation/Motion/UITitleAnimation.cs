/*
 * Drives a video player through a list of clips. With two or more, Initialization shuffles them
 * and NextClip starts the first; from then on the player's OnFinished event calls NextClip again.
 * Each clip gets two routines, one fading in and one waiting for its end to fade out, both writing
 * the alpha of the same texture.
 */
using System.Collections;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Video;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Presentation.Motion;

/// <summary>
/// The title's moving background: one clip loops; several play one after another in a shuffled order,
/// reshuffled after each full pass, each fading in over its first <see cref="m_FadeTime"/> seconds and
/// out over its last.
/// </summary>
public sealed class UITitleAnimation : SObject
{
    /// <summary>
    /// Both fades use this as their lowest alpha instead of 0.
    /// </summary>
    const float kMIN_ALPHA = 0.01f;

    public UIVideoPlayer? m_VideoPlayer;
    public List<IVideoClip> m_ListOfVideoClip = [];
    public float m_FadeTime = 1f;

    /// <summary>
    /// Starts at -1 because NextClip increments before it reads, so the first clip is 0.
    /// </summary>
    int m_CurrentClipIndex = -1;
    Routine? m_CoroutineOfFadeIn;
    Routine? m_CoroutineOfFadeOut;
    Random m_Random = Random.Shared;

    public int CurrentClipIndex => m_CurrentClipIndex;

    /// <summary>Starts playback; <paramref name="random"/> orders the clips (a seeded one for a repeatable order).</summary>
    public void Initialization(Random? random = null)
    {
        if (m_VideoPlayer is not { } player || m_ListOfVideoClip.Count == 0) return;
        m_Random = random ?? Random.Shared;
        player.PlayOnEnable = false;
        if (m_ListOfVideoClip.Count < 2)
        {
            player.Clip = m_ListOfVideoClip[0];
            player.Loop = true;
            SetAlpha(1f);
            player.Play();
            return;
        }
        player.Loop = false;
        m_CurrentClipIndex = -1;
        Shuffle();
        // Removing the handler first keeps a single subscription when this is called again; with
        // two, each finished clip would advance the index twice.
        player.OnFinished -= OnClipFinished;
        player.OnFinished += OnClipFinished;
        NextClip();
    }

    void OnClipFinished(UIVideoPlayer _) => NextClip();

    void NextClip()
    {
        var player = m_VideoPlayer!;
        player.Pause();
        // With three clips the index runs 0, 1, 2; the next step reaches 3, returns to 0 and
        // reshuffles.
        if (++m_CurrentClipIndex >= m_ListOfVideoClip.Count)
        {
            m_CurrentClipIndex = 0;
            Shuffle();
        }
        player.Clip = m_ListOfVideoClip[m_CurrentClipIndex];
        Play();
    }

    void Play()
    {
        // Fades left from the previous clip would write alpha against the new ones.
        StopRoutine(m_CoroutineOfFadeIn);
        StopRoutine(m_CoroutineOfFadeOut);
        m_VideoPlayer!.Play();
        m_CoroutineOfFadeIn = StartRoutine(FadeIn());
        m_CoroutineOfFadeOut = StartRoutine(FadeOutAtEnd());
    }

    IEnumerator FadeIn()
    {
        float alpha = kMIN_ALPHA;
        SetAlpha(alpha);
        while (alpha < 1f)
        {
            yield return null;
            // With a fade time of 1 and frames of 0.25, alpha goes 0.01, 0.26, 0.51, 0.76 and is
            // then capped at 1.
            alpha = Math.Min(1f, alpha + Scene.Time.DeltaTime / m_FadeTime);
            SetAlpha(alpha);
        }
    }

    IEnumerator FadeOutAtEnd()
    {
        var player = m_VideoPlayer!;
        // A clip of length 10 with a fade time of 1 starts fading at 9.
        yield return new WaitUntil(() => player.Time >= player.Length - m_FadeTime);
        // In a clip shorter than two fade times the fade-in is still running here and would raise
        // alpha again.
        StopRoutine(m_CoroutineOfFadeIn);
        float alpha = 1f;
        while (alpha > 0f)
        {
            yield return null;
            alpha -= Scene.Time.DeltaTime / m_FadeTime;
            SetAlpha(alpha <= 0f ? kMIN_ALPHA : alpha);
        }
    }

    void SetAlpha(float alpha)
    {
        if (m_VideoPlayer is null) return;
        if ((m_VideoPlayer.Target ?? m_VideoPlayer.GetComponent<UITexture>()) is { } target) target.Alpha = alpha;
    }

    void Shuffle()
    {
        var keyed = m_ListOfVideoClip.Select(c => (Key: m_Random.NextDouble(), Clip: c)).ToList();
        // Sorts by one random key per clip and puts a new list in the field, so a reference to the
        // earlier list keeps the earlier order.
        m_ListOfVideoClip = [.. keyed.OrderBy(k => k.Key).Select(k => k.Clip)];
    }

    public override void DisposeObject()
    {
        StopAllRoutines();
        // Once unsubscribed, a clip that finishes later no longer starts the next one.
        if (m_VideoPlayer is not null) m_VideoPlayer.OnFinished -= OnClipFinished;
    }
}
