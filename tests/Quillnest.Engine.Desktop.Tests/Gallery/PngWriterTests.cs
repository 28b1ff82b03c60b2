/*
 * Encodes a small RGBA image with PngWriter, then reads the size back through PngHeader and the
 * pixels through PngImage, so the writer and both readers must agree.
 */
using Quillnest.Engine.Desktop.Gallery;
using Quillnest.Engine.Desktop.Tests.Support;
using Quillnest.Engine.Resources;

namespace Quillnest.Engine.Desktop.Tests.Gallery;

public class PngWriterTests
{
    [Fact]
    public void Encoded_pixels_read_back_as_they_were_with_their_straight_alpha()
    {
        // An odd size, so a row's length is no multiple of anything convenient.
        const int w = 7, h = 5;
        var rgba = new byte[w * h * 4];
        // Every third pixel has alpha 0 over colours that are mostly non-zero, so an encoder that
        // multiplied colour by alpha would be caught; the casts wrap past 255.
        for (int p = 0; p < w * h; p++)
            (rgba[p * 4], rgba[p * 4 + 1], rgba[p * 4 + 2], rgba[p * 4 + 3]) = ((byte)(p * 37), (byte)(255 - p * 11), (byte)(p * 5), (byte)(p % 3 == 0 ? 0 : p * 7));

        var png = PngWriter.Encode(w, h, rgba);

        Assert.True(PngHeader.TryRead(new MemoryStream(png), out int width, out int height));
        Assert.Equal((w, h), (width, height));
        var image = PngImage.Decode(png);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                Assert.Equal((rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]), image[x, y]);
            }
    }
}
