/*
 * Checks how DesktopCommandLine adds its options to a System.CommandLine root command and turns a
 * parsed line into DesktopHostOptions. The tests go through Parse, which builds a fresh command
 * and returns the options along with any error messages.
 */
using System.CommandLine;
using Quillnest.Engine.Desktop.Hosting;

namespace Quillnest.Engine.Desktop.Tests.Hosting;

public class DesktopCommandLineTests
{
    /// <summary>The options read, or none when the line has errors.</summary>
    static (DesktopHostOptions? Options, IReadOnlyList<string> Errors) Parse(params string[] args)
    {
        var host = new DesktopCommandLine();
        var command = new RootCommand();
        host.AddTo(command);
        var result = command.Parse(args);
        // Read runs only on a line without errors, so Options is null whenever Errors has entries;
        // check Errors first.
        return (result.Errors.Count == 0 ? host.Read(result) : null, result.Errors.Select(e => e.Message).ToList());
    }

    [Fact]
    public void Reads_a_screenshot_run()
    {
        var (o, errors) = Parse("--gallery", "--screenshot", "out/shot.png", "--frames", "12", "--size", "540x960", "--debug-overlay");

        Assert.Empty(errors);
        // FontsFolder is copied from the result, so this comparison says nothing about its value.
        Assert.Equal(new DesktopHostOptions { Gallery = true, ScreenshotPath = "out/shot.png", Frames = 12, Size = (540, 960), DebugOverlay = true, FontsFolder = o!.FontsFolder }, o);
    }

    [Fact]
    public void Nothing_given_is_the_defaults()
    {
        var (o, errors) = Parse();

        Assert.Empty(errors);
        Assert.Equal(new DesktopHostOptions(), o);
    }

    [Theory]
    [InlineData("--frames", "0", "--frames")]
    [InlineData("--frames", "ten", "--frames")]
    [InlineData("--size", "540", "--size")]
    [InlineData("--size", "10x10", "--size")]
    [InlineData("--screenshot", null, "--screenshot")]
    [InlineData("--fonts", "", "--fonts")]
    [InlineData("--volume", "3", "--volume")]
    public void Refuses_bad_arguments_saying_which(string option, string? value, string mentioned)
    {
        // A null value passes the option alone, with its argument missing; an empty string is
        // still passed as an argument.
        string[] args = value is null ? [option] : [option, value];

        var (_, errors) = Parse(args);

        Assert.Contains(errors, e => e.Contains(mentioned));
    }
}
