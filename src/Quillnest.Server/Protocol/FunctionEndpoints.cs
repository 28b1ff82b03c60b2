/*
 * Serves the callable functions through one route that picks the target by name. HandleAsync reads
 * the body, checks the envelope and invokes the target; the route then writes the outcome and
 * records the call. A refusal takes one of two forms: a Fail carries an HTTP error code, while a
 * GameErrors outcome goes out as a 200 answer with an "ERROR" inside.
 */
using System.Collections.Frozen;
using System.Diagnostics;
using Quillnest.Server.Observability;
using Quillnest.Server.Store;

namespace Quillnest.Server.Protocol;

/// <summary>POST /{function}: the callable envelope ({"data": ...} in, {"result": ...} or {"error": ...} out).</summary>
public static class FunctionEndpoints
{
    public static IEndpointRouteBuilder MapCallableFunctions(this IEndpointRouteBuilder app)
    {
        // Built once at mapping and matched by ordinal comparison, so "User" does not reach
        // "user".
        var functions = app.ServiceProvider.GetServices<ICallableFunction>().ToFrozenDictionary(f => f.Name, StringComparer.Ordinal);
        var log = app.ServiceProvider.GetRequiredService<ILoggerFactory>().CreateLogger("Quillnest.Functions");
        var calls = app.ServiceProvider.GetRequiredService<CallRecord>();
        app.MapPost("/{function}", async (string function, HttpContext http) =>
        {
            var started = Stopwatch.GetTimestamp();
            var target = functions.GetValueOrDefault(function);
            var outcome = target is null
                ? CallOutcome.Fail(CallableStatus.NotFound, $"No function named '{function}'.")
                : await HandleAsync(target, function, http, log);
            await CallableResponses.WriteAsync(http, outcome);
            // Names nobody serves stay out of the metrics' labels, where each would be a series of its own.
            calls.Record(http, target is null ? "unknown" : function, outcome, started);
        });
        return app;
    }

    private static async Task<CallOutcome> HandleAsync(ICallableFunction target, string function, HttpContext http, ILogger log)
    {
        var (status, body, error) = await RequestBody.ReadObjectAsync(http.Request, http.RequestAborted);
        // Checked before the envelope, because a read that was too large also has a null body and
        // would otherwise be answered INVALID_ARGUMENT.
        if (status == RequestBody.ReadStatus.TooLarge)
            return GameErrors.Outcome(GameErrors.RequestTooLarge, $"Request bodies are limited to {RequestBody.MaxBytes} bytes.");
        // Only the key is checked, so {"data": null} passes and the function itself judges the
        // value.
        if (body is null || body.Count != 1 || !body.ContainsKey("data"))
        {
            var reason = error is null ? "" : $" ({error})";
            return CallOutcome.Fail(CallableStatus.InvalidArgument, $"The body must be a JSON object holding only \"data\"{reason}.");
        }
        try
        {
            return await target.InvokeAsync(new CallContext(http, function, body["data"]));
        }
        catch (StoreConflictException)
        {
            return CallOutcome.Fail(CallableStatus.Aborted, "The player's state changed concurrently; try again.");
        }
        catch (Exception e) when (!http.RequestAborted.IsCancellationRequested)
        {
            // The details go to the log alone and the client gets a fixed text. Once the client
            // has gone, the filter lets the exception pass, so an aborted request is not logged
            // here as a failed function.
            log.LogError(e, "Function {Function} failed", function);
            return CallOutcome.Fail(CallableStatus.Internal, "Internal error.");
        }
    }
}
