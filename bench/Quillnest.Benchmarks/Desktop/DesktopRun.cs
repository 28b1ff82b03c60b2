using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillnest.Benchmarks.Desktop;

/// <summary>
/// The game's launcher as a child process in a real window (under xvfb-run when there is no display),
/// built in Release once per run, with its settings in a throwaway folder; answers the lines it printed.
/// </summary>
public static partial class DesktopRun
{
    const string kSIZE = "720x1280";
    static readonly TimeSpan kLONGEST = TimeSpan.FromMinutes(4);

    static string? s_Program;

    /// <summary>Builds the launcher in Release (an up-to-date build does nothing) and answers its program file.</summary>
    public static string Build()
    {
        if (s_Program is not null) return s_Program;
        var root = RepositoryRoot();
        var project = Path.Combine(root, "src", "Quillnest.Desktop");
        var build = Process.Start(new ProcessStartInfo("dotnet", ["build", project, "-c", "Release", "-v", "q", "-nologo"]))!;
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException($"building {project} failed ({build.ExitCode})");
        return s_Program = Path.Combine(project, "bin", "Release", "net10.0", "Quillnest");
    }

    /// <summary>Runs the launcher with <paramref name="args"/> and answers the lines starting with "bench-".</summary>
    public static List<string> Run(params string[] args)
    {
        var program = Build();
        var data = Directory.CreateTempSubdirectory("quillnest-bench-desktop-").FullName;
        try
        {
            var display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            var start = new ProcessStartInfo(display ? program : "xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
            if (!display) foreach (var arg in new[] { "-a", "-s", "-screen 0 1600x2700x24", program }) start.ArgumentList.Add(arg);
            foreach (var arg in args.Append("--size").Append(kSIZE)) start.ArgumentList.Add(arg);
            start.Environment["XDG_DATA_HOME"] = data;
            start.Environment["ALSOFT_DRIVERS"] = "null";
            using var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var lines = new List<string>();
            process.OutputDataReceived += (_, e) => { if (e.Data?.StartsWith("bench-", StringComparison.Ordinal) == true) lock (lines) lines.Add(e.Data); };
            process.BeginOutputReadLine();
            if (!process.WaitForExit(kLONGEST))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"{string.Join(' ', args)} did not finish in {kLONGEST}");
            }
            process.WaitForExit();
            foreach (var line in lines) Console.WriteLine($"  {line}");
            return lines;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The number after <paramref name="label"/> (e.g. "p99") in the line starting with <paramref name="prefix"/>.</summary>
    public static double Number(List<string> lines, string prefix, string label)
    {
        var line = lines.Find(l => l.StartsWith(prefix, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"the run printed no '{prefix}' line");
        var match = Regex.Match(line, Regex.Escape(label) + @"\s*:?\s*([0-9.]+)");
        if (!match.Success) throw new InvalidOperationException($"no {label} in '{line}'");
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillnest.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no Quillnest.slnx above {AppContext.BaseDirectory}");
    }
}
