using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.Extensions.Diagnostics.HealthChecks;
using OpenTelemetry.Metrics;
using OpenTelemetry.Resources;
using Quillnest.Server.Hosting;

namespace Quillnest.Server.Observability;

public static class ObservabilityExtensions
{
    const string kREADY = "ready";

    /// <summary>The console log as configured, the sink a host hands in, and the recent errors the operator sees.</summary>
    public static ILoggingBuilder AddServerLog(this ILoggingBuilder logging, ServerOptions options, RecentErrors recentErrors)
    {
        logging.ClearProviders();
        logging.SetMinimumLevel(options.Log.Level);
        // Inside the game, the game's log (which writes to the console too) takes the lines instead.
        var console = !(options.Embedded && options.LogSink is not null);
        if (console && options.Log.Json)
            logging.AddJsonConsole(json => json.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ");
        else if (console)
            logging.AddSimpleConsole(plain =>
            {
                plain.SingleLine = true;
                plain.TimestampFormat = "yyyy-MM-dd HH:mm:ss ";
                plain.UseUtcTimestamp = true;
            });
        if (options.LogSink is { } sink) logging.AddProvider(sink);
        logging.AddProvider(recentErrors);
        // Per-request framework logs cost more than a call; keep the service's own warnings and errors.
        logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // Inside the game the host's start-up chatter and a line per call are noise on the player's console.
        if (options.Embedded)
        {
            logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Warning);
            logging.AddFilter(CallRecord.kLOG_CATEGORY, LogLevel.Warning);
        }
        return logging;
    }

    public static IServiceCollection AddServerTelemetry(this IServiceCollection services, ServerOptions options)
    {
        services.AddSingleton(new ActivePlayers(options.Time));
        services.AddSingleton<ServerMetrics>();
        services.AddSingleton<CallRecord>();
        services.AddOpenTelemetry().ConfigureResource(r => r.AddService("quillnest-server")).WithMetrics(metrics => metrics.AddMeter(ServerMetrics.kMETER).AddPrometheusExporter());
        services.AddHealthChecks()
            .AddCheck<StoreHealthCheck>("store", tags: [kREADY])
            .AddCheck<ContentHealthCheck>("content", tags: [kREADY]);
        return services;
    }

    /// <summary>/health/live answers while the process serves; /health/ready only while the store and the
    /// content can serve calls (503 otherwise, with what failed); /metrics is Prometheus text.</summary>
    public static WebApplication MapServerTelemetry(this WebApplication app)
    {
        app.MapHealthChecks("/health/live", new HealthCheckOptions { Predicate = _ => false });
        app.MapHealthChecks("/health/ready", new HealthCheckOptions { Predicate = c => c.Tags.Contains(kREADY), ResponseWriter = WriteReportAsync });
        app.MapPrometheusScrapingEndpoint("/metrics");
        return app;
    }

    static Task WriteReportAsync(HttpContext http, HealthReport report)
    {
        http.Response.ContentType = "application/json; charset=utf-8";
        var checks = new JsonObject();
        foreach (var (name, entry) in report.Entries)
            checks[name] = new JsonObject { ["status"] = entry.Status.ToString(), ["description"] = entry.Description ?? entry.Exception?.Message };
        return http.Response.WriteAsync(new JsonObject { ["status"] = report.Status.ToString(), ["checks"] = checks }.ToJsonString());
    }
}
