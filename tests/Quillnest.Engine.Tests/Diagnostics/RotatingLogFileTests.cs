/*
 * Runs the rotating log file in a temporary folder to check its size limit, the one older file it
 * keeps and its line format. xUnit builds a new instance of the class for each test, so each has
 * its own folder, which Dispose deletes. The log is closed before its files are read back.
 */
using Quillnest.Engine.Diagnostics;

namespace Quillnest.Engine.Tests.Diagnostics;

public sealed class RotatingLogFileTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("quillnest-log-").FullName;

    public void Dispose() => Directory.Delete(m_Dir, recursive: true);

    [Fact]
    public void StaysSmallKeepingTheNewestLinesAndOneFileBefore()
    {
        var path = Path.Combine(m_Dir, "logs", "quillnest.log");
        using (var log = new RotatingLogFile(path, maxBytes: 1000))
        {
            var sink = log.Sink();
            // Each message is 49 characters, so a hundred come to at least 4900 bytes and force
            // several rotations at the 1000-byte limit.
            for (var i = 0; i < 100; i++) sink(LogLevel.Warning, $"line {i:000} " + new string('x', 40));
        }

        Assert.Equal(2, Directory.GetFiles(Path.Combine(m_Dir, "logs")).Length);
        foreach (var file in new[] { path, Path.Combine(m_Dir, "logs", "quillnest.1.log") })
            Assert.InRange(new FileInfo(file).Length, 1, 1000);
        var last = File.ReadAllLines(path);
        Assert.EndsWith("warning: line 099 " + new string('x', 40), last[^1]);
        // The numbers run from 000 to 099, so this matches whichever lines the older file still
        // holds.
        Assert.Contains("line 0", File.ReadAllText(Path.Combine(m_Dir, "logs", "quillnest.1.log")));
    }

    [Fact]
    public void ARunThatLogsNothingLeavesNoFileAndAnotherRunAppends()
    {
        var path = Path.Combine(m_Dir, "quillnest.log");
        using (new RotatingLogFile(path)) { }
        Assert.False(File.Exists(path));

        using (var first = new RotatingLogFile(path)) first.Write(LogLevel.Info, "first run");
        using (var second = new RotatingLogFile(path)) second.Write(LogLevel.Error, "second run");

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("info: first run", lines[0]);
        Assert.EndsWith("error: second run", lines[1]);
    }
}
