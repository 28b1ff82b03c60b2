namespace Quillnest.Game.Tests.Story.Session;

/// <summary>The developer entry's option: read off the command line, never passed on to the host.</summary>
public sealed class EpisodeOptionsTests
{
    [Theory]
    [InlineData(new[] { "--episode", "1001", "--frames", "600" }, 1001, new[] { "--frames", "600" })]
    [InlineData(new[] { "--screenshot", "a.png", "--episode", "0" }, 0, new[] { "--screenshot", "a.png" })]
    [InlineData(new[] { "--frames", "5" }, null, new[] { "--frames", "5" })]
    public void The_episode_is_taken_from_the_arguments(string[] args, int? episode, string[] host)
    {
        Assert.True(GameOptions.TryParse(args, out var options, out var hostArgs, out _));
        Assert.Equal(episode, options.Episode);
        Assert.Equal(host, hostArgs);
    }

    [Theory]
    [InlineData("--episode")]
    [InlineData("--episode", "first")]
    [InlineData("--episode", "-3")]
    public void A_missing_or_malformed_episode_is_an_error_that_names_the_option(params string[] args)
    {
        Assert.False(GameOptions.TryParse(args, out _, out _, out var error));
        Assert.Contains("--episode", error);
    }
}
