/*
 * Tests how command line arguments become a build, a samples run or a resources run, and how
 * faulty ones are refused. Each test goes through the Run helper, which passes
 * BuildCommandLine.InvokeAsync recording callbacks in place of the real work and captures both
 * text outputs. The tests then compare what was recorded, the exit code and the text.
 */
using Quillnest.Shared.Content;

namespace Quillnest.ContentBuilder.Tests;

/// <summary>The builder's command line: what each good line runs, and how a bad one is refused.</summary>
public sealed class BuildCommandLineTests
{
    /// <summary>What the line ran (a build's options, or a writer's name and folder), the exit code and the error text.</summary>
    static async Task<(object? Ran, int Code, string Output, string Error)> Run(params string[] args)
    {
        // Stays null unless a callback runs, which is how the tests see that a line was refused or
        // only printed help.
        object? ran = null;
        using var output = new StringWriter();
        using var error = new StringWriter();
        // The callbacks all return 0, so any other exit code comes from the command line handling
        // itself.
        int code = await BuildCommandLine.InvokeAsync(args,
            options => { ran = options; return 0; },
            folder => { ran = ("samples", folder); return 0; },
            folder => { ran = ("resources", folder); return 0; },
            output, error);
        return (ran, code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The second row shows that options may come in any order; the first, that a missing overlay
    /// becomes null and a missing resource path the default.
    /// </summary>
    public static TheoryData<string[], object> GoodLines => new()
    {
        { ["--src", "c", "--out", "o", "--version", "2"], new BuildOptions("c", "o", 2, null, ContentLayout.kDEFAULT_RESOURCE_PATH) },
        { ["--version", "3", "--overlay", "v3", "--out", "o", "--src", "c", "--resource-path", "Game/"], new BuildOptions("c", "o", 3, "v3", "Game/") },
        { ["--src", "c", "--out", "o", "--version", "1", "--resource-path", ""], new BuildOptions("c", "o", 1, null, "") },
        { ["samples", "--out", "media"], ("samples", "media") },
        { ["resources", "--out", "art"], ("resources", "art") },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public async Task A_good_line_runs_what_it_names(string[] args, object expected)
    {
        var (ran, code, _, error) = await Run(args);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Equal(expected, ran);
    }

    [Theory]
    [InlineData(new[] { "--src", "c", "--out", "o" }, "--version")]
    [InlineData(new[] { "--src", "c", "--out", "o", "--version", "0" }, "at least 1")]
    [InlineData(new[] { "--src", "c", "--out", "o", "--version", "-3" }, "--version")]
    [InlineData(new[] { "--src", "c", "--out", "o", "--version", "two" }, "'two'")]
    [InlineData(new[] { "--src", "c", "--out", "o", "--version", "1", "--resource-path", "../x/" }, "relative folder")]
    [InlineData(new[] { "--src", "c", "--out" }, "--out")]
    [InlineData(new[] { "--source", "c" }, "--source")]
    [InlineData(new[] { "samples" }, "--out")]
    [InlineData(new[] { "samples", "--out", "m", "--src", "c" }, "--src")]
    public async Task A_bad_line_is_one_line_naming_its_reason_and_exit_code_two(string[] args, string reason)
    {
        var (ran, code, _, error) = await Run(args);

        Assert.Null(ran);
        Assert.Equal(2, code);
        // TrimEnd drops the final line break, which would otherwise make Split return a second,
        // empty part.
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains(reason, error);
    }

    [Fact]
    public async Task Help_lists_every_option_and_command_and_runs_nothing()
    {
        var (ran, code, output, _) = await Run("--help");

        Assert.Null(ran);
        Assert.Equal(0, code);
        // Doubled braces are literal in an interpolated string, so the pattern ends in {2,}: two
        // or more spaces before the description. A line such as "  --src <dir> (REQUIRED)  Folder"
        // matches; the value and the required mark are optional.
        foreach (var name in new[] { "--src", "--out", "--version", "--overlay", "--resource-path", "samples", "resources" })
            Assert.Matches($@"\n  {name}( <[^>]+>)?( \(REQUIRED\))? {{2,}}\w", output);
    }
}
