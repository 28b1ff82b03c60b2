using System.Collections.Concurrent;
using System.Diagnostics;

namespace Quillnest.Benchmarks.Load;

/// <summary>
/// Runs many clients at once, each making its calls one after another, and keeps every call's latency
/// so a benchmark can print p50 and p99 over all its iterations (BenchmarkDotNet's statistics are per
/// iteration, not per call).
/// </summary>
public sealed class LoadRun
{
    public const int Warmups = 2;

    private readonly ConcurrentQueue<double> m_Latencies = new();

    public async Task RunAsync(int clients, int callsEach, Func<int, Task> call)
    {
        var tasks = new Task[clients];
        for (var c = 0; c < clients; c++)
        {
            var client = c;
            tasks[c] = Task.Run(async () =>
            {
                for (var i = 0; i < callsEach; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    await call(client);
                    m_Latencies.Enqueue(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            });
        }
        await Task.WhenAll(tasks);
    }

    /// <summary>One client calling without pause until <paramref name="stop"/> is cancelled.</summary>
    public Task RunUntilAsync(CancellationToken stop, Func<Task> call) => Task.Run(async () =>
    {
        while (!stop.IsCancellationRequested)
        {
            var start = Stopwatch.GetTimestamp();
            await call();
            m_Latencies.Enqueue(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    });

    private int m_Iterations;

    /// <summary>Call before each iteration: the warm-up iterations' calls are dropped.</summary>
    public void StartIteration()
    {
        if (++m_Iterations <= Warmups + 1)
            m_Latencies.Clear();
    }

    /// <summary>Prints "// latency NAME: calls, p50, p99" to the benchmark's log.</summary>
    public void Print(string name)
    {
        if (m_Latencies.IsEmpty)
            return;
        var sorted = m_Latencies.Order().ToArray();
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        Console.WriteLine($"// latency {name}: {sorted.Length} calls, p50 {At(0.50):F2} ms, p99 {At(0.99):F2} ms");
    }
}
