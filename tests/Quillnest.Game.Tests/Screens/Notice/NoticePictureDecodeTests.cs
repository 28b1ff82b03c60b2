/*
 * Checks that NoticePictureCache.Decode returns the exact pixels of a valid PNG and null for bytes
 * it cannot accept. Pixels and Png build a small known image, which the unreadable cases then cut
 * or alter.
 */
using StbImageWriteSharp;
using Quillnest.Engine.Rendering;
using Quillnest.Game.Presentation.Character;
using Quillnest.Game.Screens.Notice;

namespace Quillnest.Game.Tests.Screens.Notice;

public class NoticePictureDecodeTests
{
    const int kW = 5, kH = 3;

    /// <summary>
    /// Colour bytes wrap past 255 (index 16 gives 272, stored as 16), while alpha stays between 9
    /// and 177. With no pixel opaque, premultiplied colours would not match, and the 5 by 3 shape
    /// exposes swapped sides or flipped rows.
    /// </summary>
    static byte[] Pixels() => [.. Enumerable.Range(0, kW * kH * 4).Select(i => (byte)(i % 4 == 3 ? i * 3 : i * 17))];

    static byte[] Png(int width, int height, byte[] rgba)
    {
        using var png = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }

    [Fact]
    public void A_png_reads_as_its_straight_rgba_pixels_from_the_top_row()
    {
        var texture = NoticePictureCache.Decode("notice", Png(kW, kH, Pixels()));

        Assert.NotNull(texture);
        Assert.Equal((kW, kH), (texture.Width, texture.Height));
        Assert.Equal(Pixels(), texture.Pixels);
        Assert.Equal(Pixels(), PngPixels.Read(new Texture("again", kW, kH, () => new MemoryStream(Png(kW, kH, Pixels())))));
    }

    public static TheoryData<string, byte[]> Unreadable()
    {
        var png = Png(kW, kH, Pixels());
        // A header claiming a side above the limit: nothing may be allocated by it.
        var huge = (byte[])png.Clone();
        // A PNG's width is a big-endian integer at byte 16, after the 8-byte signature and the
        // header chunk's length and type.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(16), NoticePictureCache.kMAX_SIDE + 1);
        return new()
        {
            { "cut short", png[..(png.Length / 2)] },
            { "not a PNG", "GIF89a not a picture at all"u8.ToArray() },
            { "too large", huge },
            { "empty", [] },
        };
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void What_is_not_a_readable_png_of_an_allowed_size_reads_as_no_picture(string what, byte[] bytes)
    {
        Assert.True(NoticePictureCache.Decode(what, bytes) is null, what);
    }
}
