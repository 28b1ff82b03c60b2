using Quillnest.Desktop;
using Quillnest.Game;
using var log = GameLogFile.Install();

// The backend starts (and stops) around the window, awaited here before the first frame and after the last.
return await GameCommandLine.InvokeAsync(args, options => GameProgram.RunAsync(options, folder => EmbeddedBackend.StartAsync(folder)));
