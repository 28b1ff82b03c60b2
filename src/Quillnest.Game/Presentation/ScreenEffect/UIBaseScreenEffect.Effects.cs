/*
 * Builds the overlay's timed effects as coroutines and supplies the state each one is left in when
 * interrupted. UpdateUI asks EffectOf for a routine and runs it through Direct, which ends the
 * direction when the routine finishes. FinishDirection takes the other way out: it stops the
 * routine and lets ApplyCutShort set the final look directly. Both ways act on the same texture,
 * animation and camera, so an effect added to EffectOf needs a matching case in ApplyCutShort.
 */
using System.Collections;
using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Presentation.Stage;
using Quillnest.Game.Story.Data;

namespace Quillnest.Game.Presentation.ScreenEffect;

// The effect routines and their cut-short states.
public partial class UIBaseScreenEffect
{
    const float kSHAKE_RANGE = 5f;

    /// <summary>
    /// A null result means there is nothing to run: UpdateUI then ends the direction at once and
    /// leaves the overlay shown.
    /// </summary>
    protected virtual IEnumerator? EffectOf(VNScreenData data)
    {
        // Flicker and Shaking also receive the raw DURATION, because they compare it with
        // kLIMITED; the others need only the resolved d.
        float d = StageStep.DurationOf(data.DURATION, kDURATION);
        return data.EFFECT switch
        {
            VNScreenData.kEFFECT.FadeOut => StageStep.Run(this, d, p => SetAlpha(1 - p)),
            VNScreenData.kEFFECT.FadeIn => StageStep.Run(this, d, SetAlpha),
            VNScreenData.kEFFECT.FadeInOut => Tint(d, 0f, 1f),
            VNScreenData.kEFFECT.FadeOutIn => Tint(d, 1f, 0f),
            VNScreenData.kEFFECT.Flicker => Flicker(data.DURATION, d),
            VNScreenData.kEFFECT.FlashOut => FlashOut(),
            VNScreenData.kEFFECT.Bounce => Bounce(d, data.VALUE == 0 ? kBOUNCE_SCALE : data.VALUE),
            VNScreenData.kEFFECT.Shaking => Shaking(data.DURATION, d),
            _ => null,
        };
    }

    /// <summary>
    /// Without a texture the setters do nothing, but the fade still takes its time and the
    /// direction still ends.
    /// </summary>
    void SetAlpha(float a) { if (m_Texture is not null) m_Texture.Alpha = a; }

    void SetTint(float p) { if (m_Texture is not null) m_Texture.Color = StageStep.Grey(p); }

    void SetScale(float s) { if (m_Texture is not null) StageStep.SetScale(m_Texture.Transform, s); }

    /// <summary>Tint from <paramref name="from"/> to <paramref name="turn"/> over half the time, and back.</summary>
    IEnumerator Tint(float d, float from, float turn)
    {
        // FadeOutIn over 2 seconds takes the tint from 1 to 0 in the first second and back to 1 in
        // the next.
        yield return StageStep.Run(this, d / 2, p => SetTint(StageStep.Lerp(from, turn, p)));
        yield return StageStep.Run(this, d / 2, p => SetTint(StageStep.Lerp(turn, from, p)));
    }

    IEnumerator Flicker(float duration, float d)
    {
        yield return StageStep.Flicker(this, () => m_Texture, duration == kLIMITED ? kLIMITED_TIME : 0f, d, kFLICKER_DELAY);
        // Run to its end the flicker takes the overlay away.
        if (m_Texture is null) yield break;
        // Clearing the texture makes UpdateTexture load the picture again next time, even under
        // the same name.
        m_Texture.Texture = null;
        m_Texture.Enabled = false;
    }

    IEnumerator FlashOut()
    {
        // Leaving here ends the effect at once, and Direct then closes the direction as usual.
        if (m_Animation is null || !m_IsUseAnimation || kFLASH_OUT_CLIP is null) yield break;
        // Play finds the clip by name, so it must be registered first; the check keeps it from
        // being added again on each flash.
        if (m_Animation.GetClip(kFLASH_OUT_CLIP.Name) is null) m_Animation.AddClip(kFLASH_OUT_CLIP);
        m_Animation.Play(kFLASH_OUT_CLIP.Name);
        while (m_Animation.IsPlaying) yield return null;
    }

    IEnumerator Bounce(float d, float peak)
    {
        // A VALUE of 0 gives the default peak: over 1 second the scale goes from 1 to 1.5 in half
        // a second, then back.
        yield return StageStep.Run(this, d / 2, p => SetScale(StageStep.Lerp(1f, peak, p)));
        yield return StageStep.Run(this, d / 2, p => SetScale(StageStep.Lerp(peak, 1f, p)));
    }

    IEnumerator Shaking(float duration, float d)
    {
        if (MainCamera is not { } camera) yield break;
        // From -1000000000 a float cannot register a frame's time, its steps there being 64, so t
        // stays below d and the shake lasts until it is cut short.
        float t = duration == kLIMITED ? kLIMITED_TIME : 0f;
        while (t < d)
        {
            t += Scene.Time.DeltaTime;
            // Each axis gets a fresh offset from -5 up to just under 5 (a draw of 0.75 gives 2.5),
            // measured from zero, so offsets never add up.
            camera.LocalPosition = new Vector3(Random.NextSingle() * 2 * kSHAKE_RANGE - kSHAKE_RANGE,
                Random.NextSingle() * 2 * kSHAKE_RANGE - kSHAKE_RANGE, 0);
            yield return null;
        }
        camera.LocalPosition = Vector3.Zero;
    }

    /// <summary>Cuts the effect short and leaves its end state; no callback runs.</summary>
    public override void FinishDirection()
    {
        if (!m_IsEnableDirection) return;
        // The routine must stop before the end state is set, or its next step could overwrite it.
        // m_Data is cleared last because its effect picks that state.
        StopVNCoroutine();
        if (m_Data is not null) ApplyCutShort(m_Data.EFFECT);
        EnableDirection = false;
        m_Data = null;
    }

    protected virtual void ApplyCutShort(VNScreenData.kEFFECT effect)
    {
        switch (effect)
        {
            case VNScreenData.kEFFECT.FadeOut:
            case VNScreenData.kEFFECT.FadeInOut:
                SetAlpha(0);
                break;
            case VNScreenData.kEFFECT.FadeIn:
                SetAlpha(1);
                break;
            case VNScreenData.kEFFECT.FadeOutIn:
                SetTint(1);
                break;
            case VNScreenData.kEFFECT.Flicker:
                // Unlike a flicker run to its end, the picture stays assigned, so UpdateTexture
                // can show the same name again without loading.
                if (m_Texture is not null) m_Texture.Enabled = false;
                break;
            case VNScreenData.kEFFECT.FlashOut:
                if (m_Animation is not null) StageAnimation.JumpToEnd(m_Animation);
                break;
            case VNScreenData.kEFFECT.Bounce:
                SetScale(1f);
                break;
            case VNScreenData.kEFFECT.Shaking:
                if (MainCamera is { } camera) camera.LocalPosition = Vector3.Zero;
                break;
        }
    }
}
