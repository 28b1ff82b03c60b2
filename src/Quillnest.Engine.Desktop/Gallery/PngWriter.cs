using StbImageWriteSharp;

namespace Quillnest.Engine.Desktop.Gallery;

/// <summary>Encodes straight RGBA pixels as a PNG, so pictures made in code take the same road as shipped ones.</summary>
internal static class PngWriter
{
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var png = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }
}
