using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quillnest.Engine.Desktop.Tests.Support;

/// <summary>A game process left running, so a test can wait for its first words and send it signals.</summary>
public sealed class RunningGame : IDisposable
{
    readonly Process m_Process;
    readonly TaskCompletionSource m_FirstLine = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly System.Text.StringBuilder m_Output = new();

    public RunningGame(IReadOnlyList<string> args, IReadOnlyDictionary<string, string> environment)
    {
        var start = GameRunner.StartInfo(args);
        foreach (var (key, value) in environment) start.Environment[key] = value;
        m_Process = Process.Start(start)!;
        m_Process.OutputDataReceived += OnLine;
        m_Process.ErrorDataReceived += OnLine;
        m_Process.BeginOutputReadLine();
        m_Process.BeginErrorReadLine();
    }

    public string Output { get { lock (m_Output) return m_Output.ToString(); } }

    void OnLine(object sender, DataReceivedEventArgs e)
    {
        if (e.Data is null) return;
        lock (m_Output) m_Output.AppendLine(e.Data);
        m_FirstLine.TrySetResult();
    }

    /// <summary>Waits until the game has printed something, which it does only once its scene is built.</summary>
    public bool WaitForOutput(TimeSpan timeout) => m_FirstLine.Task.Wait(timeout);

    /// <summary>Sends <paramref name="signal"/> to the game itself, not to xvfb-run around it.</summary>
    public void Signal(PosixSignal signal)
    {
        int pid = GamePid();
        int number = signal switch { PosixSignal.SIGTERM => 15, PosixSignal.SIGINT => 2, _ => throw new ArgumentOutOfRangeException(nameof(signal)) };
        if (kill(pid, number) != 0) throw new InvalidOperationException($"kill({pid}, {number}) failed: {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>The game's exit code, or none when it is still running after <paramref name="timeout"/>.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!m_Process.WaitForExit(timeout)) return null;
        m_Process.WaitForExit();
        return m_Process.ExitCode;
    }

    int GamePid()
    {
        if (GameRunner.HasDisplay) return m_Process.Id;
        var game = GameRunner.GameAssembly();
        var pending = new Queue<int>([m_Process.Id]);
        while (pending.TryDequeue(out int parent))
            foreach (var child in Children(parent))
            {
                if (File.ReadAllText($"/proc/{child}/cmdline").Contains(game, StringComparison.Ordinal)) return child;
                pending.Enqueue(child);
            }
        throw new InvalidOperationException("the game's process was not found under xvfb-run");
    }

    static IEnumerable<int> Children(int parent)
    {
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
            string stat;
            try { stat = File.ReadAllText(Path.Combine(dir, "stat")); }
            catch (IOException) { continue; }
            // The name in brackets may hold spaces; the parent id is the second field after it.
            var rest = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            if (int.Parse(rest[1]) == parent) yield return pid;
        }
    }

    public void Dispose()
    {
        if (!m_Process.HasExited) m_Process.Kill(entireProcessTree: true);
        m_Process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);
}
