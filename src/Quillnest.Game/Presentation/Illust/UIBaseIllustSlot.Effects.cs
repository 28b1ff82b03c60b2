/*
 * Turns a line's EFFECT into a routine that animates the slot's picture, its clip panel or the
 * stage camera. UpdateUI calls StartEffect, which takes the steps from EffectOf and runs them
 * inside Direct; Direct then clears m_IsProgress, which the layer polls. FinishDirection is the
 * other way out: it stops the routine and has ApplyCutShort set an end state directly. An effect
 * added to EffectOf therefore needs a case in ApplyCutShort too, or a cut leaves it wherever its
 * last step stood.
 */
using System.Collections;
using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Stage;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Presentation.Illust;

// The entry effects: each loads the picture first; at its end the slot is no longer in progress.
public partial class UIBaseIllustSlot
{
    void StartEffect(VNIllustData data)
    {
        // An EFFECT that EffectOf does not list gives null: the picture shows at once and progress
        // ends within this call.
        if (EffectOf(data) is not { } effect)
        {
            UpdateTexture();
            m_IsProgress = false;
            return;
        }
        m_Coroutine = StartRoutine(Direct(effect));
    }

    /// <summary>
    /// Ends progress once the last step has run. A routine stopped by StopEffect never gets past
    /// the yield, so FinishDirection and DisposeObject clear m_IsProgress themselves.
    /// </summary>
    IEnumerator Direct(IEnumerator effect)
    {
        yield return effect;
        m_IsProgress = false;
        m_Coroutine = null;
    }

    /// <summary>
    /// The duration and zoom target are read here, but the iterator bodies below, UpdateTexture
    /// included, run only once the routine is stepped.
    /// </summary>
    protected virtual IEnumerator? EffectOf(VNIllustData data)
    {
        float d = StageStep.DurationOf(data.DURATION, kDURATION);
        return data.EFFECT switch
        {
            VNIllustData.kEFFECT.FadeOut => Loaded(StageStep.Run(this, d, p => SetAlpha(1 - p))),
            VNIllustData.kEFFECT.FadeIn => Loaded(StageStep.Run(this, d, SetAlpha)),
            VNIllustData.kEFFECT.FadeInOut => Tint(d, 0f, 1f),
            VNIllustData.kEFFECT.FadeOutIn => Tint(d, 1f, 0f),
            VNIllustData.kEFFECT.Tilt => Tilt(d),
            VNIllustData.kEFFECT.ZoomIn => Zoom(d, 1f, ZoomTarget(data.VALUE, 2f)),
            VNIllustData.kEFFECT.ZoomOut => Zoom(d, ZoomTarget(data.VALUE, 2f), 1f),
            VNIllustData.kEFFECT.ZoomIn3Step => ZoomIn3Step(d),
            VNIllustData.kEFFECT.ZoomOut3Step => ZoomOut3Step(d),
            VNIllustData.kEFFECT.ExtremeZoomIn => Zoom(d, 1f, ZoomTarget(data.VALUE, kEXTREME_ZOOM_IN)),
            VNIllustData.kEFFECT.TurnOn => TurnOn(d),
            VNIllustData.kEFFECT.TurnOff => TurnOff(d),
            VNIllustData.kEFFECT.RotateBottomToRight => RotateBottomToRight(d),
            VNIllustData.kEFFECT.AppearLeft => Appear(d, -ScreenWidth / 2),
            VNIllustData.kEFFECT.AppearRight => Appear(d, ScreenWidth / 2),
            _ => null,
        };
    }

    /// <summary>
    /// Zero counts as not given: ZoomIn with VALUE 0 goes from 1 to 2, with VALUE 3 from 1 to 3.
    /// </summary>
    static float ZoomTarget(float value, float fallback) => value == 0 ? fallback : value;

    float ScreenWidth => GameManager.Instance.GameScreenSize.X;
    float ScreenHeight => GameManager.Instance.GameScreenSize.Y;
    float W => m_Texture?.Width ?? 0;
    float H => m_Texture?.Height ?? 0;

    void SetAlpha(float a) { if (m_Texture is not null) m_Texture.Alpha = a; }
    void SetTint(float p) { if (m_Texture is not null) m_Texture.Color = StageStep.Grey(p); }
    void SetScale(float s) { if (m_Texture is not null) StageStep.SetScale(m_Texture.Transform, s); }
    void SetRotation(float degrees) { if (m_Texture is not null) m_Texture.Transform.LocalRotation = degrees; }
    void SetPosition(Vector3 p) { if (m_Texture is not null) m_Texture.Transform.LocalPosition = p; }

    IEnumerator Loaded(IEnumerator steps)
    {
        UpdateTexture();
        yield return steps;
    }

    /// <summary>
    /// Goes to the turning tint and back, half of d each way: FadeInOut runs 0, 1, 0 and FadeOutIn
    /// 1, 0, 1.
    /// </summary>
    IEnumerator Tint(float d, float from, float turn)
    {
        UpdateTexture();
        yield return StageStep.Run(this, d / 2, p => SetTint(StageStep.Lerp(from, turn, p)));
        yield return StageStep.Run(this, d / 2, p => SetTint(StageStep.Lerp(turn, from, p)));
    }

    IEnumerator Tilt(float d)
    {
        UpdateTexture();
        yield return StageCamera.Tilt(this, MainCamera, ScreenHeight, d);
    }

    IEnumerator Zoom(float d, float from, float to)
    {
        UpdateTexture();
        yield return StageStep.Run(this, d, p => SetScale(StageStep.Lerp(from, to, p)));
    }

    IEnumerator ZoomIn3Step(float d)
    {
        UpdateTexture();
        for (int i = 1; i <= 3; i++)
        {
            // UpdateTexture has reset the scale to 1, so the passes run 1 to 2, 2 to 3 and 3 to 4.
            // Each takes the full d plus kZOOM_DELAY, 6 in all when d is 1.
            float from = m_Texture?.Transform.LocalScale.X ?? 1f, to = i + 1;
            yield return StageStep.Run(this, d, p => SetScale(StageStep.Lerp(from, to, p)));
            yield return StageStep.Wait(this, kZOOM_DELAY);
        }
    }

    IEnumerator ZoomOut3Step(float d)
    {
        UpdateTexture();
        for (int i = 3; i >= 1; i--)
        {
            // The first pass starts at 4, so the picture jumps there and then shrinks to 3, 2 and
            // 1.
            float from = i + 1, to = i;
            yield return StageStep.Run(this, d, p => SetScale(StageStep.Lerp(from, to, p)));
            yield return StageStep.Wait(this, kZOOM_DELAY);
        }
    }

    /// <summary>A thin line opening sideways, then upward and downward.</summary>
    IEnumerator TurnOn(float d)
    {
        UpdateTexture();
        SetClipping(true);
        // Read after UpdateTexture, which may have resized the picture. With w = 801 the line is
        // 401 wide midway through the first half.
        float w = W, h = H;
        yield return StageStep.Run(this, d / 2, p => SetClipSize(1 + p * (w - 1), 10));
        yield return StageStep.Run(this, d / 2, p => SetClipSize(w, 4 + p * (h - 4)));
        SetClipping(false);
    }

    IEnumerator TurnOff(float d)
    {
        UpdateTexture();
        SetClipping(true);
        float w = W, h = H;
        yield return StageStep.Run(this, d / 2, p => SetClipSize(w, h + p * (4 - h)));
        yield return StageStep.Run(this, d / 2, p => SetClipSize(w + p * (1 - w), 10));
        // Dropping the clip alone would show the whole picture again, so alpha goes to 0 in the
        // same step.
        SetClipping(false);
        SetAlpha(0);
    }

    IEnumerator RotateBottomToRight(float d)
    {
        UpdateTexture();
        // Must follow UpdateTexture, which centres the pivot. The picture then swings about its
        // left edge from -90 degrees, through -45 at half time, to 0.
        if (m_Texture is not null) StageStep.SetPivotInPlace(m_Texture, Pivot.Left);
        yield return StageStep.Run(this, d, p => SetRotation(90f * p - 90f));
    }

    IEnumerator Appear(float d, float offset)
    {
        UpdateTexture();
        var at = m_Texture?.Transform.LocalPosition ?? Vector3.Zero;
        // Kept for ApplyCutShort, which cannot see this routine's locals. On a screen 1280 wide,
        // AppearLeft starts 640 to the left of this point.
        m_RestPosition = at;
        var from = at + new Vector3(offset, 0, 0);
        yield return StageStep.Run(this, d, p => SetPosition(Vector3.Lerp(from, at, p)));
    }


    /// <summary>Cuts the entry effect short at its end state; a video goes on.</summary>
    public virtual void FinishDirection()
    {
        if (IsVideo) return;
        // Stopping comes first, or a later step could overwrite the end state. The layer calls
        // this on each of its slots, so one that has already ended gets its end state set again.
        StopEffect();
        if (m_Data is not null) ApplyCutShort(m_Data);
        m_IsProgress = false;
    }

    protected virtual void ApplyCutShort(VNIllustData data)
    {
        switch (data.EFFECT)
        {
            case VNIllustData.kEFFECT.FadeOut:
            case VNIllustData.kEFFECT.FadeInOut:
                SetAlpha(0);
                break;
            case VNIllustData.kEFFECT.FadeIn:
                SetAlpha(1);
                break;
            case VNIllustData.kEFFECT.FadeOutIn:
                SetTint(1);
                break;
            case VNIllustData.kEFFECT.Tilt:
                // Tilt works on the stage camera, not on the picture, so it is the camera's size
                // and position that are set back.
                if (MainCamera is { } camera)
                {
                    camera.OrthographicSize = 1f;
                    camera.LocalPosition = Vector3.Zero;
                }
                break;
            case VNIllustData.kEFFECT.ZoomIn: SetScale(ZoomTarget(data.VALUE, 2f)); break;
            case VNIllustData.kEFFECT.ExtremeZoomIn: SetScale(ZoomTarget(data.VALUE, kEXTREME_ZOOM_IN)); break;
            case VNIllustData.kEFFECT.ZoomIn3Step: SetScale(ZoomTarget(data.VALUE, 3f)); break;
            case VNIllustData.kEFFECT.ZoomOut:
            case VNIllustData.kEFFECT.ZoomOut3Step:
                SetScale(1f);
                break;
            case VNIllustData.kEFFECT.TurnOn:
                SetClipping(false);
                break;
            case VNIllustData.kEFFECT.TurnOff:
                SetClipping(false);
                SetAlpha(0);
                break;
            case VNIllustData.kEFFECT.RotateBottomToRight: SetRotation(0); break;
            case VNIllustData.kEFFECT.AppearLeft:
            case VNIllustData.kEFFECT.AppearRight:
                // The slot already stands at POS_X, POS_Y; the picture returns to its own resting place in it.
                SetPosition(m_RestPosition);
                break;
        }
    }

    Vector3 m_RestPosition;

    void StopEffect()
    {
        // Clearing the handle lets a second call do nothing, as when DisposeObject follows
        // FinishDirection.
        if (m_Coroutine is null) return;
        StopRoutine(m_Coroutine);
        m_Coroutine = null;
    }
}
