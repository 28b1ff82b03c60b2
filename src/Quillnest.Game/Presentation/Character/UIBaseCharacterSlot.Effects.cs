using System.Collections;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Presentation.Stage;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Presentation.Character;

// The face painting and the entry effects.
public partial class UIBaseCharacterSlot
{
    /// <summary>
    /// A new picture of the body with the face's fully opaque pixels copied in (no blending), its centre
    /// <paramref name="facePosX"/> right of the body's top centre and <paramref name="facePosY"/> above it.
    /// None when either picture's pixels cannot be read.
    /// </summary>
    public static Texture? CombineTextures(Texture bodyTexture, Texture faceTexture, int facePosX, int facePosY) =>
        PaintFace(PngPixels.Read(bodyTexture), bodyTexture, faceTexture, facePosX, facePosY) is { } pixels
            ? new Texture(PaintedName(bodyTexture, faceTexture), bodyTexture.Width, bodyTexture.Height, pixels)
            : null;

    static string PaintedName(Texture body, Texture face) => body.Name + "+" + face.Name;

    /// <summary>
    /// The painted body in the slot's own picture, reused from line to line when the size allows, so a
    /// slot keeps one picture (and one copy on the graphics card) however many lines it shows.
    /// </summary>
    Texture? CombineIntoSlotPicture(Texture body, Texture face, int x, int y)
    {
        // The body's pixels are kept too: decoding them is the dearest part, and a slot mostly shows one body.
        var key = (Code, body.Name, body.Width, body.Height);
        if (m_BodyPixels is null || m_BodyPixelsKey != key)
        {
            m_BodyPixels = PngPixels.Read(body);
            m_BodyPixelsKey = key;
        }
        if (PaintFace(m_BodyPixels, body, face, x, y) is not { } pixels) return null;
        if (m_PaintedBody is { } painted && painted.Width == body.Width && painted.Height == body.Height && painted.Name == PaintedName(body, face))
        {
            painted.SetPixels(pixels);
            return painted;
        }
        return m_PaintedBody = new Texture(PaintedName(body, face), body.Width, body.Height, pixels);
    }

    Texture? m_PaintedBody;
    byte[]? m_BodyPixels;
    (int, string, int, int) m_BodyPixelsKey;

    static byte[]? PaintFace(byte[]? body, Texture bodyTexture, Texture faceTexture, int facePosX, int facePosY)
    {
        if (body is null || PngPixels.Read(faceTexture) is not { } face) return null;
        int bw = bodyTexture.Width, bh = bodyTexture.Height, fw = faceTexture.Width, fh = faceTexture.Height;
        int cx = (int)MathF.Ceiling((bw - fw) * 0.5f) + facePosX;
        int cy = (int)MathF.Ceiling(bh - fh * 0.5f) + (fh + bh) % 2 + facePosY;
        var result = (byte[])body.Clone();
        for (int j = 0; j < fh; j++)
        {
            // Rows are counted from the bottom here and stored from the top.
            int bodyRow = bh - 1 - (cy + j);
            if (bodyRow < 0 || bodyRow >= bh) continue;
            int faceRow = fh - 1 - j;
            for (int i = 0; i < fw; i++)
            {
                int column = cx + i;
                int src = (faceRow * fw + i) * 4;
                if (column < 0 || column >= bw || face[src + 3] != 255) continue;
                Buffer.BlockCopy(face, src, result, (bodyRow * bw + column) * 4, 4);
            }
        }
        return result;
    }

    protected virtual void UpdateEffect()
    {
        if (m_Data is null || EffectOf(m_Data.EFFECT, StageStep.DurationOf(m_Data.DURATION, kDURATION)) is not { } effect)
        {
            m_IsProgress = false;
            return;
        }
        m_Coroutine = StartRoutine(Direct(effect));
    }

    IEnumerator? EffectOf(VNCharacterData.kEFFECT effect, float d) => effect switch
    {
        VNCharacterData.kEFFECT.FadeIn => Fade(d, 0f, 1f),
        VNCharacterData.kEFFECT.FadeOut => Fade(d, 1f, 0f),
        VNCharacterData.kEFFECT.ZoomIn => Zoom(d, 1f, kZOOM_IN_SCALE),
        VNCharacterData.kEFFECT.ZoomOut => Zoom(d, kZOOM_IN_SCALE, 1f),
        _ => null,
    };

    IEnumerator Direct(IEnumerator effect)
    {
        yield return effect;
        m_IsProgress = false;
        m_Coroutine = null;
    }

    void SetAlpha(float a)
    {
        if (m_TextureOfBody is not null) m_TextureOfBody.Alpha = a;
        if (m_WidgetOfFace is not null) m_WidgetOfFace.Alpha = a;
    }

    void SetBodyScale(float s)
    {
        if (m_TextureOfBody is null) return;
        m_TextureOfBody.Pivot = m_Pivot;
        StageStep.SetScale(m_TextureOfBody.Transform, s);
    }

    IEnumerator Fade(float d, float from, float to)
    {
        SetAlpha(from);
        yield return StageStep.Run(this, d, p => SetAlpha(StageStep.Lerp(from, to, p)));
        SetAlpha(to);
    }

    IEnumerator Zoom(float d, float from, float to)
    {
        yield return StageStep.Run(this, d, p => SetBodyScale(StageStep.Lerp(from, to, p)));
        SetBodyScale(to);
    }

    /// <summary>Cuts the entry effect short at its final value.</summary>
    public virtual void FinishDirection()
    {
        StopEffect();
        switch (m_Data?.EFFECT)
        {
            case VNCharacterData.kEFFECT.FadeOut: SetAlpha(0); break;
            case VNCharacterData.kEFFECT.FadeIn: SetAlpha(1); break;
            case VNCharacterData.kEFFECT.ZoomIn: SetBodyScale(kZOOM_IN_SCALE); break;
            case VNCharacterData.kEFFECT.ZoomOut: SetBodyScale(1f); break;
        }
        m_IsProgress = false;
        m_Data = null;
    }

    void StopEffect()
    {
        if (m_Coroutine is null) return;
        StopRoutine(m_Coroutine);
        m_Coroutine = null;
    }
}
