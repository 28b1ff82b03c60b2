using System.Diagnostics;

namespace Quillnest.Engine.Desktop.Tests.Support;

/// <summary>Runs the built game under an X display: the one given, or a virtual one started with xvfb-run.</summary>
public static class GameRunner
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>Why a game cannot be run here, or none when it can.</summary>
    public static string? Unavailable => HasDisplay || XvfbRun is not null ? null : "no X display and xvfb-run is not installed (apt-get install xvfb xauth)";

    /// <summary>Runs the game with <paramref name="args"/>; the exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Run(IReadOnlyList<string> args, TimeSpan timeout)
    {
        using var process = Process.Start(StartInfo(args))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds} s");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>How to start the game with <paramref name="args"/>, under xvfb-run when there is no display.</summary>
    public static ProcessStartInfo StartInfo(IReadOnlyList<string> args)
    {
        var game = GameAssembly();
        var start = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetDirectoryName(game)! };
        if (HasDisplay) start.FileName = "dotnet";
        else
        {
            start.FileName = XvfbRun!;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1600x2700x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["ALSOFT_DRIVERS"] = "null";
        return start;
    }

    /// <summary>The launcher's assembly, built beside this test project with the same configuration.</summary>
    public static string GameAssembly()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        var tfm = here.Name;
        var configuration = here.Parent!.Name;
        var root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Quillnest.slnx"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
        var path = Path.Combine(root.FullName, "src", "Quillnest.Desktop", "bin", configuration, tfm, "Quillnest.dll");
        if (!File.Exists(path)) throw new FileNotFoundException("build the game first: " + path);
        return path;
    }

    static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}

/// <summary>A fact that needs an X display; skipped, saying why, where none can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (GameRunner.Unavailable is { } reason) Skip = reason;
    }
}

/// <summary>A theory that needs an X display; skipped, saying why, where none can be had.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (GameRunner.Unavailable is { } reason) Skip = reason;
    }
}
