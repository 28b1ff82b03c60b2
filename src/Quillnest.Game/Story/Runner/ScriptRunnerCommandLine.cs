using System.CommandLine;
using Quillnest.Shared.CommandLine;

namespace Quillnest.Game.Story.Runner;

/// <summary>The runner's options, added to the game's command: <c>--play-script PATH</c> asks for the runner, the
/// others only mean something beside it.</summary>
public sealed class ScriptRunnerCommandLine
{
    public Option<string?> PlayScript { get; } = new("--play-script")
    {
        Description = "Play an episode source (.story) or a compiled script (.json) without a server, again whenever it is saved.",
        HelpName = "PATH",
        CustomParser = CommandLineValues.NonEmpty("a script file"),
    };

    public Option<string?> Answers { get; } = new("--answers")
    {
        Description = "The answer file of a compiled script (SELECT.json beside it or in its parent folder unless given).",
        HelpName = "PATH",
        CustomParser = CommandLineValues.NonEmpty("an answer file"),
    };

    public Option<string?> Language { get; } = new("--language")
    {
        Description = "The language the script shows, e.g. Korean (English unless given).",
        HelpName = "NAME",
        CustomParser = CommandLineValues.NonEmpty("a language name, e.g. Korean"),
    };

    public Option<bool> Console { get; } = new("--console") { Description = "Play the script in the console instead of a window." };

    /// <summary>The options that need <see cref="PlayScript"/> beside them.</summary>
    public IEnumerable<Option> Companions => [Answers, Language, Console];

    public void AddTo(Command command)
    {
        command.Options.Add(PlayScript);
        foreach (var option in Companions) command.Options.Add(option);
    }

    /// <summary>What to play, or none when the runner was not asked for.</summary>
    public ScriptRunnerOptions? Read(ParseResult result)
    {
        if (result.GetValue(PlayScript) is not { } script) return null;
        var options = new ScriptRunnerOptions { ScriptPath = script, AnswersPath = result.GetValue(Answers), Console = result.GetValue(Console) };
        return result.GetValue(Language) is { } language ? options with { Language = language } : options;
    }
}
