using SkiaSharp;
using Quillnest.ContentBuilder.Sources;

namespace Quillnest.ContentBuilder.Media;

/// <summary>A picture as straight-alpha RGBA bytes, row by row from the top.</summary>
public sealed class RgbaImage(int width, int height, byte[] pixels)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = pixels;

    public static RgbaImage Blank(int width, int height) => new(width, height, new byte[width * height * 4]);

    static SKImageInfo InfoOf(int width, int height) => new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    /// <summary>Decodes a PNG; throws <see cref="ContentSourceException"/> naming the source when it is not one.</summary>
    public static RgbaImage DecodePng(string relativePath, byte[] png)
    {
        using var data = SKData.CreateCopy(png);
        using var codec = SKCodec.Create(data);
        if (codec is null || codec.EncodedFormat != SKEncodedImageFormat.Png)
            throw new ContentSourceException(relativePath, "not a PNG picture");
        var info = InfoOf(codec.Info.Width, codec.Info.Height);
        using var bitmap = SKBitmap.Decode(codec, info)
            ?? throw new ContentSourceException(relativePath, "the PNG picture could not be decoded");
        return new RgbaImage(info.Width, info.Height, bitmap.GetPixelSpan().ToArray());
    }

    public byte[] EncodePng()
    {
        using var image = SKImage.FromPixelCopy(InfoOf(Width, Height), Pixels);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Copies the whole of <paramref name="source"/> with its top-left corner at (x, y).</summary>
    public void Blit(RgbaImage source, int x, int y)
    {
        var rowBytes = source.Width * 4;
        for (var row = 0; row < source.Height; row++)
            Array.Copy(source.Pixels, row * rowBytes, Pixels, ((y + row) * Width + x) * 4, rowBytes);
    }
}
