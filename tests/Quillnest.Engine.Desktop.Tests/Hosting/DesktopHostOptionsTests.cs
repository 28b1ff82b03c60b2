/*
 * Checks DesktopHostOptions.TryParse on a full screenshot line and on bad ones, where it must
 * return false with an error naming the option at fault.
 */
using Quillnest.Engine.Desktop.Hosting;

namespace Quillnest.Engine.Desktop.Tests.Hosting;

public class DesktopHostOptionsTests
{
    [Fact]
    public void Reads_a_screenshot_run()
    {
        Assert.True(DesktopHostOptions.TryParse(["--gallery", "--screenshot", "out/shot.png", "--frames", "12", "--size", "540x960"], out var o, out var error), error);
        // FontsFolder is taken from the parsed result, so the comparison covers the other options
        // only.
        Assert.Equal(new DesktopHostOptions { Gallery = true, ScreenshotPath = "out/shot.png", Frames = 12, Size = (540, 960), FontsFolder = o.FontsFolder }, o);
    }

    [Theory]
    [InlineData("--frames", "0", "--frames")]
    [InlineData("--frames", "ten", "--frames")]
    [InlineData("--size", "540", "--size")]
    [InlineData("--size", "10x10", "--size")]
    [InlineData("--screenshot", null, "--screenshot")]
    [InlineData("--volume", "3", "unknown option '--volume'")]
    public void Refuses_bad_arguments_saying_which(string option, string? value, string mentioned)
    {
        // A null value leaves the option as the last argument, with nothing after it to read.
        string[] args = value is null ? [option] : [option, value];
        Assert.False(DesktopHostOptions.TryParse(args, out _, out var error));
        Assert.Contains(mentioned, error);
    }
}
