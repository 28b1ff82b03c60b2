/*
 * Turns PNG bytes into a grid of pixels that tests read by coordinate; Load checks the file's
 * header before passing the bytes on, while Decode goes straight to the decoder.
 */
using StbImageSharp;
using Quillnest.Engine.Resources;

namespace Quillnest.Engine.Desktop.Tests.Support;

/// <summary>A decoded PNG as straight RGBA pixels: enough to read our own screenshots.</summary>
public sealed class PngImage
{
    readonly byte[] m_Rgba;

    PngImage(int width, int height, byte[] rgba) { Width = width; Height = height; m_Rgba = rgba; }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        // Four bytes a pixel, row after row: in a 10-wide image (3, 2) starts at byte (2 * 10 + 3)
        // * 4 = 92.
        get { int i = (y * Width + x) * 4; return (m_Rgba[i], m_Rgba[i + 1], m_Rgba[i + 2], m_Rgba[i + 3]); }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (!PngHeader.TryRead(new MemoryStream(data), out _, out _)) throw new InvalidDataException($"{path} is not a PNG");
        return Decode(data);
    }

    public static PngImage Decode(byte[] png)
    {
        // Asking for four components gives grey and opaque PNGs the same stride the indexer counts
        // on.
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        return new PngImage(image.Width, image.Height, image.Data);
    }
}
