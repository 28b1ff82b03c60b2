/*
 * Holds the animated half of the background: EffectOf turns a line's record into a routine, which
 * UpdateUI wraps in Direct so that the end callback runs once the routine is over. The routines
 * drive m_Texture, or m_Camera for Tilt, through small setters that do nothing without a picture
 * widget. UpdateTexture resets alpha, tint, position, scale and turn, so a routine sets its own
 * starting look after that call. FinishDirection is the other way out: it stops the routine and
 * lets ApplyCutShort set a resting state, so a new effect needs a case in both switches.
 */
using System.Collections;
using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Stage;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Presentation.Background;

// The effect routines. Each but FadeOut starts by loading and placing the picture, in the call that starts it.
public partial class UIBaseBackground
{
    /// <summary>The routine of the record's effect; none for None and numbers outside the list.</summary>
    protected virtual IEnumerator? EffectOf(VNBackgroundData data)
    {
        // Most effects take this resolved time. Flicker and the rotations also get the raw
        // DURATION, where kLIMITED, and for VerticalRotate 0, selects a different motion. A null
        // result makes UpdateUI place the picture and end the line at once.
        float d = StageStep.DurationOf(data.DURATION, kDURATION);
        return data.EFFECT switch
        {
            VNBackgroundData.kEFFECT.FadeOut => FadeOut(d),
            VNBackgroundData.kEFFECT.FadeIn => FadeIn(d),
            VNBackgroundData.kEFFECT.FadeInOut => FadeInOut(d),
            VNBackgroundData.kEFFECT.FadeOutIn => FadeOutIn(d),
            VNBackgroundData.kEFFECT.Flicker => Flicker(data.DURATION, d),
            VNBackgroundData.kEFFECT.Tilt => Tilt(d),
            VNBackgroundData.kEFFECT.ZoomIn => Zoom(d, 1f, ZoomTarget(data.VALUE, 2f)),
            VNBackgroundData.kEFFECT.ZoomOut => Zoom(d, ZoomTarget(data.VALUE, 2f), 1f),
            VNBackgroundData.kEFFECT.ZoomIn3Step => ZoomIn3Step(d),
            VNBackgroundData.kEFFECT.ZoomOut3Step => ZoomOut3Step(d),
            VNBackgroundData.kEFFECT.ExtremeZoomIn => Zoom(d, 1f, ZoomTarget(data.VALUE, kEXTREME_ZOOM_IN)),
            VNBackgroundData.kEFFECT.HorizontalRotate => HorizontalRotate(data.DURATION, d),
            VNBackgroundData.kEFFECT.VerticalRotate => VerticalRotate(data.DURATION),
            VNBackgroundData.kEFFECT.Reset => ResetAfter(data.DURATION),
            VNBackgroundData.kEFFECT.LookLeft => Look(d, 0.25f),
            VNBackgroundData.kEFFECT.LookRight => Look(d, -0.25f),
            VNBackgroundData.kEFFECT.LookAround => LookAround(d),
            _ => null,
        };
    }

    /// <summary>
    /// A VALUE of 0 counts as not given, so a record cannot ask for scale 0.
    /// </summary>
    static float ZoomTarget(float value, float fallback) => value == 0 ? fallback : value;

    /// <summary>
    /// Width before scaling, so the pan distances do not grow when EnlargeForLook raises the scale.
    /// </summary>
    float PictureWidth => m_Texture?.Width ?? 0;

    float ScreenHeight => GameManager.Instance.GameScreenSize.Y;

    void SetAlpha(float a) { if (m_Texture is not null) m_Texture.Alpha = a; }

    void SetTint(float p) { if (m_Texture is not null) m_Texture.Color = StageStep.Grey(p); }

    void SetScale(float s) { if (m_Texture is not null) StageStep.SetScale(m_Texture.Transform, s); }

    void SetX(float x) { if (m_Texture is not null) m_Texture.Transform.LocalPosition = new Vector3(x, 0, 0); }

    void SetRotation(float degrees) { if (m_Texture is not null) m_Texture.Transform.LocalRotation = degrees; }

    IEnumerator FadeOut(float d)
    {
        yield return StageStep.Run(this, d, p => SetAlpha(1 - p));
    }

    IEnumerator FadeIn(float d)
    {
        // The copy must be made before UpdateTexture swaps the picture, or the new one would fade
        // in over itself. Alpha is zeroed afterwards because placing resets it to 1.
        MakeDummyTexture();
        UpdateTexture(null);
        SetAlpha(0);
        yield return StageStep.Run(this, d, SetAlpha);
        DisposeDummyTexture();
    }

    /// <summary>A copy of the shown picture just below it, for the new one to fade in over.</summary>
    void MakeDummyTexture()
    {
        if (m_Texture is null) return;
        var copy = Scene.CreateObject("DummyTexture", SceneObject).AddComponent<UITexture>();
        copy.Texture = m_Texture.Texture;
        copy.Width = m_Texture.Width;
        copy.Height = m_Texture.Height;
        copy.Depth = m_Texture.Depth - 1;
        m_DummyTexture = copy;
    }

    IEnumerator FadeInOut(float d)
    {
        UpdateTexture(null);
        yield return StageStep.Run(this, d / 2, SetTint);
        yield return StageStep.Run(this, d / 2, p => SetTint(1 - p));
    }

    IEnumerator FadeOutIn(float d)
    {
        // The old picture darkens first, so loading waits until the middle. Placing resets the
        // tint to white, hence the SetTint(0) straight after it, which keeps the new picture from
        // flashing at full brightness.
        yield return StageStep.Run(this, d / 2, p => SetTint(1 - p));
        UpdateTexture(null);
        SetTint(0);
        yield return StageStep.Run(this, d / 2, SetTint);
    }

    IEnumerator Flicker(float duration, float d)
    {
        UpdateTexture(null);
        // For an endless flicker the elapsed time starts at kLIMITED_TIME, a float so large that
        // adding a frame's delta leaves it unchanged, so it does not reach d.
        yield return StageStep.Flicker(this, () => m_Texture, duration == kLIMITED ? kLIMITED_TIME : 0f, d, kFLICKER_DELAY);
        // The flicker may stop in its hidden phase, so the widget is switched on again.
        if (m_Texture is not null) m_Texture.Enabled = true;
    }

    IEnumerator Tilt(float d)
    {
        UpdateTexture(null);
        yield return StageCamera.Tilt(this, m_Camera, ScreenHeight, d);
    }

    IEnumerator Zoom(float d, float from, float to)
    {
        UpdateTexture(null);
        yield return StageStep.Run(this, d, p => SetScale(StageStep.Lerp(from, to, p)));
    }

    IEnumerator ZoomIn3Step(float d)
    {
        UpdateTexture(null);
        for (int i = 1; i <= 3; i++)
        {
            // The start is read once per step and stays fixed while the step runs. From a freshly
            // placed picture the steps go 1 to 2, 2 to 3 and 3 to 4, each taking d plus the
            // kZOOM_DELAY pause.
            float from = m_Texture?.Transform.LocalScale.X ?? 1f, to = i + 1;
            yield return StageStep.Run(this, d, p => SetScale(StageStep.Lerp(from, to, p)));
            yield return StageStep.Wait(this, kZOOM_DELAY);
        }
    }

    IEnumerator ZoomOut3Step(float d)
    {
        UpdateTexture(null);
        for (int i = 3; i >= 1; i--)
        {
            // Runs 4 to 3, 3 to 2 and 2 to 1, so the picture jumps to four times its size as the
            // first step begins.
            float from = i + 1, to = i;
            yield return StageStep.Run(this, d, p => SetScale(StageStep.Lerp(from, to, p)));
            yield return StageStep.Wait(this, kZOOM_DELAY);
        }
    }

    IEnumerator HorizontalRotate(float duration, float d)
    {
        // With no yield of its own this is a plain method: the picture is placed while EffectOf
        // runs, and the caller receives the chosen inner routine. VerticalRotate works the same
        // way.
        UpdateTexture(null);
        if (duration == kLIMITED) return EndlessTurn(SetRotation);
        return StageStep.Run(this, d, p => SetRotation(360f * p));
    }

    IEnumerator VerticalRotate(float duration)
    {
        UpdateTexture(null);
        if (duration == kLIMITED) return EndlessTurn(a => VerticalAngle = a);
        if (duration == 0) return HalfFlip();
        return StageStep.Run(this, duration, p => VerticalAngle = 360f * p);
    }

    /// <summary>A half turn by frames, not time: 0.03 of it per frame, 34 frames.</summary>
    IEnumerator HalfFlip()
    {
        float progress = 0;
        while (progress < 1)
        {
            progress += 0.03f;
            // The 34th step brings progress to about 1.02; the cap makes the turn stop at exactly
            // 180 degrees.
            VerticalAngle = 180f * MathF.Min(progress, 1f);
            yield return null;
        }
    }

    IEnumerator EndlessTurn(Action<float> setAngle)
    {
        float timer = 0;
        while (true)
        {
            // Subtracting the period instead of zeroing the timer keeps the overshoot, so the
            // speed stays even. With a period of 1, a timer of 1.03 shows 360 degrees; after a
            // further 0.05 s it is 0.08, or 28.8 degrees. The loop has no end, so Direct does not
            // reach the end callback and FinishDirection has to end the line.
            if (timer >= kLIMITED_ROTATE_TIME) timer -= kLIMITED_ROTATE_TIME;
            timer += Scene.Time.DeltaTime;
            setAngle(360f * MathF.Min(timer / kLIMITED_ROTATE_TIME, 1f));
            yield return null;
        }
    }

    IEnumerator ResetAfter(float duration)
    {
        UpdateTexture(null);
        yield return StageStep.Wait(this, duration);
        RestorePlacement();
    }

    void RestorePlacement()
    {
        if (m_Texture is null) return;
        // Takes the size MakePixelPerfect gives, without the stretching and covering that Place
        // adds.
        m_Texture.MakePixelPerfect();
        RestoreLook(m_Texture);
    }

    IEnumerator Look(float d, float share)
    {
        UpdateTexture(null);
        // Must follow UpdateTexture, which puts the scale back to 1. A positive share moves the
        // picture right and so brings its left part into view.
        EnlargeForLook();
        float to = PictureWidth * share;
        yield return StageStep.Run(this, d, p => SetX(to * p));
    }

    IEnumerator LookAround(float d)
    {
        UpdateTexture(null);
        EnlargeForLook();
        // The kLOOK speeds are really shares of time. With d = 4 the moves and waits last 0.45,
        // 1.2, 0.7, 1.2 and 0.45 s, which adds up to d.
        float side = PictureWidth / 4, quarter = d / 4;
        yield return StageStep.Run(this, quarter * kLOOK_CENTER_MOVE_SPEED, p => SetX(side * p));
        yield return StageStep.Wait(this, d * kLOOK_WAIT_TIME);
        yield return StageStep.Run(this, quarter * kLOOK_LEFT_RIGHT_MOVE_SPEED, p => SetX(StageStep.Lerp(side, -side, p)));
        yield return StageStep.Wait(this, d * kLOOK_WAIT_TIME);
        yield return StageStep.Run(this, quarter * kLOOK_CENTER_MOVE_SPEED, p => SetX(StageStep.Lerp(-side, 0, p)));
    }

    /// <summary>
    /// The looks slide the picture a quarter of its width; drawn at its placed size it would then show the
    /// backdrop at one side, so it is drawn just large enough for the slid picture to still cover the screen.
    /// </summary>
    void EnlargeForLook()
    {
        if (PictureWidth <= 0) return;
        // Half the scaled picture must reach half the screen plus the slide. A picture as wide as
        // a 720 screen needs (360 + 180) / 360 = 1.5; from twice the screen's width on, the result
        // is 1 or less and the scale stays 1.
        float needed = (GameManager.Instance.VisibleScreenSize.X / 2 + PictureWidth / 4) / (PictureWidth / 2);
        SetScale(MathF.Max(1f, needed));
    }

    /// <summary>Cuts the running effect short, leaves its end state and ends the line.</summary>
    public override void FinishDirection()
    {
        if (!m_IsEnableDirection) return;
        // The routine is stopped before the resting state is set, or its next step would overwrite
        // it.
        StopVNCoroutine();
        if (m_Data is not null) ApplyCutShort(m_Data);
        EnableDirection = false;
        ExecuteEndCallback();
        m_Data = null;
    }

    protected virtual void ApplyCutShort(VNBackgroundData data)
    {
        switch (data.EFFECT)
        {
            case VNBackgroundData.kEFFECT.FadeOut:
            case VNBackgroundData.kEFFECT.FadeInOut:
                SetAlpha(0);
                break;
            case VNBackgroundData.kEFFECT.FadeIn:
                DisposeDummyTexture();
                SetAlpha(1);
                break;
            case VNBackgroundData.kEFFECT.FadeOutIn:
                // The cut may come before the middle, with the old picture still showing. If the
                // new one is already loaded, this only places it again.
                UpdateTexture(null);
                SetTint(1);
                break;
            case VNBackgroundData.kEFFECT.Flicker:
                if (m_Texture is not null) m_Texture.Enabled = true;
                break;
            case VNBackgroundData.kEFFECT.Tilt:
                if (m_Camera is not null)
                {
                    // Tilt moves the camera and not the picture, so placing a later picture would
                    // not undo it.
                    m_Camera.OrthographicSize = 1f;
                    m_Camera.LocalPosition = Vector3.Zero;
                }
                break;
            case VNBackgroundData.kEFFECT.ZoomIn:
                SetScale(ZoomTarget(data.VALUE, 2f));
                break;
            case VNBackgroundData.kEFFECT.ExtremeZoomIn:
                SetScale(ZoomTarget(data.VALUE, kEXTREME_ZOOM_IN));
                break;
            case VNBackgroundData.kEFFECT.ZoomIn3Step:
                SetScale(ZoomTarget(data.VALUE, 3f));
                break;
            case VNBackgroundData.kEFFECT.ZoomOut:
            case VNBackgroundData.kEFFECT.ZoomOut3Step:
                SetScale(1f);
                break;
            case VNBackgroundData.kEFFECT.HorizontalRotate:
                // A full turn of 360 degrees looks the same as 0.
                SetRotation(0);
                break;
            case VNBackgroundData.kEFFECT.VerticalRotate:
                VerticalAngle = 0;
                break;
            case VNBackgroundData.kEFFECT.Reset:
                RestorePlacement();
                break;
            case VNBackgroundData.kEFFECT.LookLeft:
                // The same end point as Look with a share of 0.25; LookRight mirrors it.
                SetX(PictureWidth / 4);
                break;
            case VNBackgroundData.kEFFECT.LookRight:
                SetX(-PictureWidth / 4);
                break;
            case VNBackgroundData.kEFFECT.LookAround:
                SetX(0);
                break;
        }
    }
}
