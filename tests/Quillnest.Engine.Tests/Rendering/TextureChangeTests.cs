using Quillnest.Engine.Rendering;

namespace Quillnest.Engine.Tests.Rendering;

/// <summary>What the backend is told to upload again after pixels change: the smallest rectangle holding every change since it last looked.</summary>
public class TextureChangeTests
{
    static Texture Picture() => new("picture", 8, 6, new byte[8 * 6 * 4]);

    public static TheoryData<(int X, int Y, int W, int H)[], (int X, int Y, int W, int H)> Changes => new()
    {
        // changes marked, rectangle taken
        { [(2, 1, 3, 2)], (2, 1, 3, 2) },
        { [(2, 1, 3, 2), (5, 4, 2, 1)], (2, 1, 5, 4) },
        // Clipped to the picture; one wholly outside changes nothing.
        { [(-2, -1, 4, 3)], (0, 0, 2, 2) },
        { [(6, 5, 9, 9)], (6, 5, 2, 1) },
        { [(8, 0, 2, 2)], (0, 0, 0, 0) },
        { [(1, 1, 0, 3)], (0, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changes_in_place_add_up_to_one_rectangle_clipped_to_the_picture(
        (int X, int Y, int W, int H)[] marked, (int X, int Y, int W, int H) taken)
    {
        var picture = Picture();
        int version = picture.Version;
        foreach (var (x, y, w, h) in marked) picture.MarkChanged(x, y, w, h);

        Assert.Equal(taken, picture.TakeChanged());
        // The version moves exactly when there is something to upload.
        Assert.Equal(taken.W > 0, picture.Version > version);
        Assert.Equal((0, 0, 0, 0), picture.TakeChanged());
    }

    [Fact]
    public void New_pixels_change_the_whole_picture_whatever_was_marked_before()
    {
        var picture = Picture();
        picture.MarkChanged(1, 1, 1, 1);
        picture.SetPixels(new byte[8 * 6 * 4]);
        picture.MarkChanged(3, 3, 1, 1);

        Assert.Equal((0, 0, 8, 6), picture.TakeChanged());
    }
}
