using System.Diagnostics;

namespace Quillnest.Game.Story.Reading;

/// <summary>
/// Reads lines with espeak-ng: one process per line, the text on its standard input, killed when the next
/// line starts. Processes start and die on the thread pool, so a frame never waits for one. A language
/// without an installed voice is not read.
/// </summary>
public sealed class EspeakVoice(string? program) : ILineVoice
{
    public const string kPROGRAM = "espeak-ng";

    // Each language's voices, the preferred first; the first one installed is used.
    static readonly Dictionary<string, string[]> kVOICES = new()
    {
        ["English"] = ["en-us", "en-gb", "en"],
        ["Korean"] = ["ko"],
        ["German"] = ["de"],
        ["French"] = ["fr-fr", "fr"],
        ["Spanish"] = ["es"],
        ["Portuguese"] = ["pt-br", "pt"],
        ["Thai"] = ["th"],
    };

    readonly Lock m_Gate = new();
    Process? m_Current;
    int m_Line;
    HashSet<string>? m_Installed;

    /// <summary>The synthesizer found on the PATH, or an unavailable one.</summary>
    public static EspeakVoice FromPath() => new(FindOnPath(kPROGRAM));

    public bool IsAvailable => program is not null;

    /// <summary>The command that reads one line, given on its standard input, with <paramref name="voice"/>.</summary>
    public static ProcessStartInfo Command(string program, string voice) => new(program)
    {
        ArgumentList = { "-v", voice, "--stdin" },
        RedirectStandardInput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
        CreateNoWindow = true,
    };

    /// <summary>The voice for <paramref name="language"/> among the installed ones, or none.</summary>
    public static string? VoiceFor(string language, IReadOnlySet<string> installed) =>
        kVOICES.TryGetValue(language, out var voices) ? voices.FirstOrDefault(installed.Contains) : null;

    public void Speak(string text, string language)
    {
        if (program is null) return;
        int line;
        lock (m_Gate) line = ++m_Line;
        ThreadPool.QueueUserWorkItem(_ => Start(program, line, text, language));
    }

    public void Stop()
    {
        Process? running;
        lock (m_Gate)
        {
            m_Line++;
            running = m_Current;
            m_Current = null;
        }
        if (running is not null) ThreadPool.QueueUserWorkItem(_ => End(running));
    }

    void Start(string program, int line, string text, string language)
    {
        if (VoiceFor(language, Installed(program)) is not { } voice) return;
        Process process;
        try { process = Process.Start(Command(program, voice))!; }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException) { return; }
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        lock (m_Gate)
        {
            // The player moved on while the process was starting.
            if (line != m_Line)
            {
                End(process);
                return;
            }
            m_Current = process;
        }
        try
        {
            process.StandardInput.Write(text);
            process.StandardInput.Close();
        }
        catch (IOException) { }
    }

    static void End(Process process)
    {
        try { if (!process.HasExited) process.Kill(); }
        catch (InvalidOperationException) { }
        process.Dispose();
    }

    // The voices installed, asked once per run.
    HashSet<string> Installed(string program)
    {
        lock (m_Gate) if (m_Installed is not null) return m_Installed;
        var installed = ListVoices(program);
        lock (m_Gate) return m_Installed ??= installed;
    }

    /// <summary>The names espeak-ng lists as its voices (second column of "--voices").</summary>
    public static HashSet<string> ListVoices(string program)
    {
        var info = new ProcessStartInfo(program) { ArgumentList = { "--voices" }, RedirectStandardOutput = true, UseShellExecute = false };
        try
        {
            using var process = Process.Start(info)!;
            var lines = process.StandardOutput.ReadToEnd().Split('\n').Skip(1);
            process.WaitForExit();
            return lines.Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Where(c => c.Length > 1).Select(c => c[1]).ToHashSet();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException) { return []; }
    }

    static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name)).FirstOrDefault(File.Exists);
}
