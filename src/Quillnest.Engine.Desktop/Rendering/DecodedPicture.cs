using StbImageSharp;

namespace Quillnest.Engine.Desktop.Rendering;

/// <summary>
/// A picture decoded off the main thread into straight-alpha RGBA rows, exactly as the framework's own loader
/// gives it (fully transparent pixels black), whether every pixel is opaque, or the reason it did not decode.
/// </summary>
internal sealed record DecodedPicture(int Width, int Height, byte[]? Rgba, bool Opaque, string? Problem)
{
    public static DecodedPicture Decode(byte[] encoded)
    {
        ImageResult image;
        // Whatever the decoder throws on broken bytes comes back as the reason, never on the frame's thread.
        try
        {
            image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            return new DecodedPicture(0, 0, null, false, e.Message);
        }
        var rgba = image.Data;
        // Black under zero alpha, as Texture2D.FromStream does: filtering at an edge then blends the same colours.
        bool opaque = true;
        for (int i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] == 0) rgba[i - 3] = rgba[i - 2] = rgba[i - 1] = 0;
            opaque &= rgba[i] == 255;
        }
        return new DecodedPicture(image.Width, image.Height, rgba, opaque, null);
    }
}
