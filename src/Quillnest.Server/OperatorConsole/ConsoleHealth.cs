/*
 * Runs the registered health checks afresh on each read and joins their results with the latest
 * logged errors, turning statuses into text ready to show.
 */
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Quillnest.Server.Observability;

namespace Quillnest.Server.OperatorConsole;

/// <summary>What the health page shows: every check's state, and the errors logged lately.</summary>
public sealed record ConsoleHealth(string Status, IReadOnlyList<ConsoleCheck> Checks, IReadOnlyList<LoggedError> Errors)
{
    public static async Task<ConsoleHealth> ReadAsync(IServiceProvider services)
    {
        var report = await services.GetRequiredService<HealthCheckService>().CheckHealthAsync();
        // The description wins, then the exception's message, then empty text; a healthy store
        // check gives neither, so it shows a blank.
        var checks = report.Entries.Select(e => new ConsoleCheck(e.Key, e.Value.Status.ToString(), e.Value.Description ?? e.Value.Exception?.Message ?? "")).ToList();
        return new ConsoleHealth(report.Status.ToString(), checks, services.GetRequiredService<RecentErrors>().Latest());
    }
}

public sealed record ConsoleCheck(string Name, string Status, string Description);
