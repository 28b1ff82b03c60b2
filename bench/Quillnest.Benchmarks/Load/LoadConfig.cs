using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Quillnest.Benchmarks.Load;

/// <summary>Load runs: a few long iterations (each is many concurrent calls), calls per second, and the
/// ratio to the reference of the same category measured in the same run. The ratio is of time per call,
/// so the throughput against the reference is its inverse (0.5 is twice the reference's calls a second).</summary>
public sealed class LoadConfig : ManualConfig
{
    public LoadConfig()
    {
        AddJob(Job.Default.WithWarmupCount(LoadRun.Warmups).WithIterationCount(8).WithInvocationCount(1).WithUnrollFactor(1));
        AddColumn(StatisticColumn.OperationsPerSecond);
        AddLogicalGroupRules(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams);
        WithOrderer(new BenchmarkDotNet.Order.DefaultOrderer(BenchmarkDotNet.Order.SummaryOrderPolicy.Declared));
    }
}
