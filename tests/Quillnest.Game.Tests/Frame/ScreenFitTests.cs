using System.Numerics;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Tests.Frame;

public class ScreenFitTests
{
    static readonly Vector2 Design = new(720, 1280);

    [Theory]
    [InlineData(1080, 2400, 1f, 1.21875f, 0f, 140f)]    // taller phone: stretch capped, bars of 140 design px
    [InlineData(1080, 1920, 1f, 1f, null, null)]          // exact 9:16
    [InlineData(1080, 2100, 1f, 1.09375f, 0f, 60f)]       // a little taller: stretch below the cap
    [InlineData(1536, 2048, 1.3333334f, 1f, null, null)] // wider tablet: no bound, no fix pixels
    public void Portrait_fit(float w, float h, float rx, float ry, float? fx, float? fy)
    {
        var (ratio, fix) = GameManager.ComputeScreenFit(new(w, h), Design, ScreenOrientation.Portrait);
        Assert.Equal(rx, ratio.X, 4);
        Assert.Equal(ry, ratio.Y, 4);
        if (fx is null) Assert.Null(fix);
        else
        {
            Assert.NotNull(fix);
            Assert.Equal(fx.Value, fix.Value.X, 3);
            Assert.Equal(fy!.Value, fix.Value.Y, 3);
        }
    }
}
