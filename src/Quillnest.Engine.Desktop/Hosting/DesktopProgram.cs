using Quillnest.Engine.Desktop.Benchmarking;
using Quillnest.Engine.Desktop.Gallery;
using Quillnest.Engine.Desktop.Text;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.Desktop.Hosting;

/// <summary>Runs the desktop host with the options a program read off its command line (<see cref="DesktopCommandLine"/>).</summary>
public static class DesktopProgram
{
    /// <param name="populate">Builds the game's own scene; the gallery is shown instead when asked for or when none is given.</param>
    /// <param name="firstFrameDrawn">Called on the main thread once the first frame is on the screen (work that must not delay it).</param>
    public static int Run(DesktopHostOptions options, Action<Scene>? populate = null, Action? firstFrameDrawn = null)
    {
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
                : options.BenchEmpty ? EmptyWindowRun.Build
                : options.ShapingSheet ? ShapingSheet.Build
                : options.Gallery || populate is null ? WidgetGallery.Build
                : populate;
            using var host = new DesktopHost(options, fonts, build);
            var draw = options.BenchDraw ? new DrawBenchmarkRun(host) : null;
            var typing = options.BenchTyping ? new TypingBenchmarkRun(host, fonts) : null;
            if (options.BenchStart) AfterFirstFrame(host, () => ReportFirstFrame(host, exit: build != populate));
            if (firstFrameDrawn is not null) AfterFirstFrame(host, firstFrameDrawn);
            host.Run();
            draw?.Report(Console.Out);
            typing?.Report(Console.Out);
            return host.ExitCode;
        }
    }

    static void ReportFirstFrame(DesktopHost host, bool exit)
    {
        Console.Out.WriteLine(FormattableString.Invariant($"bench-start first-frame: {StartClock.SinceProcessStartMs():0} ms"));
        if (exit) host.Exit();
    }

    static void AfterFirstFrame(DesktopHost host, Action action)
    {
        void OnFrame(int _)
        {
            host.FrameDrawn -= OnFrame;
            action();
        }
        host.FrameDrawn += OnFrame;
    }
}
