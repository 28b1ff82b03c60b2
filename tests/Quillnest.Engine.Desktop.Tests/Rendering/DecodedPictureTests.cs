/*
 * Encodes known pixels with PngWriter and decodes them with DecodedPicture.Decode, then checks the
 * size, the pixels and the Opaque flag. Input that cannot be decoded must give a null Rgba and a
 * Problem text rather than an exception.
 */
using Quillnest.Engine.Desktop.Gallery;
using Quillnest.Engine.Desktop.Rendering;

namespace Quillnest.Engine.Desktop.Tests.Rendering;

public class DecodedPictureTests
{
    [Fact]
    public void A_picture_decoded_on_a_worker_has_the_frameworks_pixels_black_under_zero_alpha()
    {
        const int w = 3, h = 2;
        // The second and fourth pixels hold colour under zero alpha and must come back as 0, 0, 0,
        // 0. The pixel with alpha 128 keeps 1, 2, 3, so colours are not multiplied by alpha.
        byte[] rgba =
        [
            200, 100, 50, 255,   10, 20, 30, 0,   1, 2, 3, 128,
            255, 255, 255, 0,    0, 0, 0, 0,      90, 80, 70, 1,
        ];

        var picture = DecodedPicture.Decode(PngWriter.Encode(w, h, rgba));

        Assert.Null(picture.Problem);
        Assert.Equal((w, h), (picture.Width, picture.Height));
        Assert.False(picture.Opaque);
        Assert.Equal(
        [
            200, 100, 50, 255,   0, 0, 0, 0,      1, 2, 3, 128,
            0, 0, 0, 0,          0, 0, 0, 0,      90, 80, 70, 1,
        ], picture.Rgba);
    }

    [Theory]
    [InlineData(255, true)]
    [InlineData(254, false)]
    public void A_picture_is_opaque_only_when_every_pixel_is(byte lastAlpha, bool opaque)
    {
        // Only the last of the four pixels varies, so an alpha of 254 there alone must clear
        // Opaque.
        byte[] rgba = [1, 2, 3, 255, 4, 5, 6, 255, 7, 8, 9, 255, 10, 11, 12, lastAlpha];

        Assert.Equal(opaque, DecodedPicture.Decode(PngWriter.Encode(2, 2, rgba)).Opaque);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0 })]
    public void Bytes_that_are_no_picture_come_back_as_a_problem_not_a_throw(byte[] encoded)
    {
        var picture = DecodedPicture.Decode(encoded);

        Assert.Null(picture.Rgba);
        Assert.False(string.IsNullOrEmpty(picture.Problem));
    }
}
