namespace Quillnest.Game.Story.Runner;

/// <summary>The console's lines read on a worker: the console's own reader blocks even when asked to read asynchronously.</summary>
public sealed class ScriptRunnerInput(TextReader console) : TextReader
{
    public override string? ReadLine() => console.ReadLine();

    public override Task<string?> ReadLineAsync() => Task.Run(console.ReadLine);
}
