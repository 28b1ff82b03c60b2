using StbImageSharp;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Rendering;

namespace Quillnest.Game.Presentation.Character;

/// <summary>
/// Reads the pixels of a texture as straight-alpha RGBA rows from the top: the texture's own pixels, or its
/// PNG decoded. None for what does not decode.
/// </summary>
public static class PngPixels
{
    public static byte[]? Read(Texture texture)
    {
        if (texture.Pixels is { } pixels) return pixels;
        if (!texture.HasEncodedSource) return null;
        try
        {
            using var stream = texture.OpenEncoded();
            return Decode(stream, out int w, out int h) is { } rgba && w == texture.Width && h == texture.Height ? rgba : null;
        }
        catch (IOException e)
        {
            EngineLog.Warning($"cannot read the pixels of '{texture.Name}': {e.Message}");
            return null;
        }
    }

    public static byte[]? Decode(Stream stream, out int width, out int height)
    {
        width = height = 0;
        ImageResult image;
        try
        {
            image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        }
        catch (InvalidOperationException)
        {
            // The decoder's way of saying the bytes are not a picture it reads (or are cut short).
            return null;
        }
        (width, height) = (image.Width, image.Height);
        return image.Data;
    }
}
