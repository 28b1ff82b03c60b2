using Quillnest.Engine.Desktop.Hosting;

namespace Quillnest.Engine.Desktop.Tests.Hosting;

public class WindowFitTests
{
    [Theory]
    [InlineData(2560, 1440, 540, 960)]   // room to spare: three quarters of the design screen
    [InlineData(1920, 1080, 516, 918)]   // 85% of the display's height
    [InlineData(800, 600, 287, 510)]
    [InlineData(400, 1280, 380, 676)]    // a narrow display limits the width
    public void Fits_the_portrait_screen_to_the_display(int displayW, int displayH, int w, int h)
    {
        var size = WindowFit.DefaultSize(displayW, displayH);
        Assert.Equal((w, h), size);
        Assert.True(size.Height <= displayH && size.Width <= displayW);
    }
}
