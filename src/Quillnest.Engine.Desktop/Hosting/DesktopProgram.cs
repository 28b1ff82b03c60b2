using Quillnest.Engine.Desktop.Benchmarking;
using Quillnest.Engine.Desktop.Gallery;
using Quillnest.Engine.Desktop.Text;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.Desktop.Hosting;

/// <summary>Runs the desktop host from a command line; the game's entry point hands its arguments here.</summary>
public static class DesktopProgram
{
    /// <param name="populate">Builds the game's own scene; the gallery is shown instead when asked for or when none is given.</param>
    public static int Run(string[] args, Action<Scene>? populate = null)
    {
        if (!DesktopHostOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Quillnest: {error}");
            Console.Error.WriteLine(DesktopHostOptions.Usage);
            return 2;
        }
        FontLibrary fonts;
        try { fonts = FontLibrary.Load(options.FontsFolder); }
        catch (FileNotFoundException e)
        {
            Console.Error.WriteLine($"Quillnest: {e.Message}");
            return 2;
        }
        using (fonts)
        {
            Action<Scene> build = options.BenchDraw ? DrawBenchmarkScene.Build
                : options.BenchTyping ? TypingBenchmarkScene.Build
                : options.ShapingSheet ? ShapingSheet.Build
                : options.Gallery || populate is null ? WidgetGallery.Build
                : populate;
            using var host = new DesktopHost(options, fonts, build);
            var draw = options.BenchDraw ? new DrawBenchmarkRun(host) : null;
            var typing = options.BenchTyping ? new TypingBenchmarkRun(host, fonts) : null;
            host.Run();
            draw?.Report(Console.Out);
            typing?.Report(Console.Out);
            return host.ExitCode;
        }
    }
}
