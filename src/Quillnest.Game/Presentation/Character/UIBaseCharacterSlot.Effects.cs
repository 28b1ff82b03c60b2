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
    public static Texture? CombineTextures(Texture bodyTexture, Texture faceTexture, int facePosX, int facePosY)
    {
        if (PngPixels.Read(bodyTexture) is not { } body || PngPixels.Read(faceTexture) is not { } face) return null;
        var pixels = (byte[])body.Clone();
        PaintFace(pixels, bodyTexture.Width, bodyTexture.Height, face, faceTexture.Width, faceTexture.Height, facePosX, facePosY);
        return new Texture(PaintedName(bodyTexture, faceTexture), bodyTexture.Width, bodyTexture.Height, pixels);
    }

    static string PaintedName(Texture body, Texture face) => body.Name + "+" + face.Name;

    /// <summary>
    /// The painted body in the slot's own picture, kept from line to line while the body stays: the last face's
    /// rectangle is put back from the body and the new face painted, and only that rectangle changes, so a slot
    /// keeps one picture (and one copy on the graphics card, updated where the face is) however many lines it shows.
    /// </summary>
    Texture? CombineIntoSlotPicture(Texture body, string bodyKey, Texture face, string faceKey, int x, int y)
    {
        // The shown picture is this slot's painted one from the last line: paint over the body it was made from.
        if (body == m_PaintedBody && m_PaintedFrom is not null) body = m_PaintedFrom;
        // The body's pixels are kept too: decoding them is the dearest part, and a slot mostly shows one body.
        var key = (Code, body.Name, body.Width, body.Height);
        if (m_BodyPixels is null || m_BodyPixelsKey != key)
        {
            m_BodyPixels = CharacterPixels.Read(bodyKey, body);
            m_BodyPixelsKey = key;
            m_PaintedBody = null;
        }
        if (m_BodyPixels is null || CharacterPixels.Read(faceKey, face) is not { } facePixels) return null;
        int bw = body.Width, bh = body.Height;
        if (m_PaintedBody is not { Pixels: { } pixels } painted)
        {
            pixels = (byte[])m_BodyPixels.Clone();
            painted = m_PaintedBody = new Texture(PaintedName(body, face), bw, bh, pixels);
            m_PaintedFrom = body;
            m_FaceArea = default;
        }
        else
        {
            for (int row = m_FaceArea.Y; row < m_FaceArea.Y + m_FaceArea.Height; row++)
                Buffer.BlockCopy(m_BodyPixels, (row * bw + m_FaceArea.X) * 4, pixels, (row * bw + m_FaceArea.X) * 4, m_FaceArea.Width * 4);
            painted.Name = PaintedName(body, face);
            painted.MarkChanged(m_FaceArea.X, m_FaceArea.Y, m_FaceArea.Width, m_FaceArea.Height);
        }
        m_FaceArea = PaintFace(pixels, bw, bh, facePixels, face.Width, face.Height, x, y);
        painted.MarkChanged(m_FaceArea.X, m_FaceArea.Y, m_FaceArea.Width, m_FaceArea.Height);
        return painted;
    }

    Texture? m_PaintedBody;
    Texture? m_PaintedFrom;
    (int X, int Y, int Width, int Height) m_FaceArea;
    byte[]? m_BodyPixels;
    (int, string, int, int) m_BodyPixelsKey;

    /// <summary>Copies the face's opaque pixels into the body's and answers the rectangle (from the top left, inside the body) they may touch.</summary>
    static (int X, int Y, int Width, int Height) PaintFace(byte[] result, int bw, int bh, byte[] face, int fw, int fh, int facePosX, int facePosY)
    {
        int cx = (int)MathF.Ceiling((bw - fw) * 0.5f) + facePosX;
        int cy = (int)MathF.Ceiling(bh - fh * 0.5f) + (fh + bh) % 2 + facePosY;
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
        // The rows painted run from bh - 1 - (cy + fh - 1) at the top to bh - 1 - cy at the bottom.
        int left = Math.Max(0, cx), right = Math.Min(bw, cx + fw);
        int top = Math.Max(0, bh - cy - fh), bottom = Math.Min(bh, bh - cy);
        return right > left && bottom > top ? (left, top, right - left, bottom - top) : default;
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
