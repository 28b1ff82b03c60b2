using System.Collections.Frozen;
using Quillnest.Server.Store;

namespace Quillnest.Server.Protocol;

/// <summary>POST /{function}: the callable envelope ({"data": ...} in, {"result": ...} or {"error": ...} out).</summary>
public static class FunctionEndpoints
{
    public static IEndpointRouteBuilder MapCallableFunctions(this IEndpointRouteBuilder app)
    {
        var functions = app.ServiceProvider.GetServices<ICallableFunction>().ToFrozenDictionary(f => f.Name, StringComparer.Ordinal);
        var log = app.ServiceProvider.GetRequiredService<ILoggerFactory>().CreateLogger("Quillnest.Functions");
        app.MapPost("/{function}", (string function, HttpContext http) => HandleAsync(functions.GetValueOrDefault(function), function, http, log));
        return app;
    }

    private static async Task HandleAsync(ICallableFunction? target, string function, HttpContext http, ILogger log)
    {
        if (target is null)
        {
            await CallableResponses.WriteErrorAsync(http, CallableStatus.NotFound, $"No function named '{function}'.");
            return;
        }
        var (status, body, error) = await RequestBody.ReadObjectAsync(http.Request, http.RequestAborted);
        if (status == RequestBody.ReadStatus.TooLarge)
        {
            await CallableResponses.WriteAsync(http, GameErrors.Outcome(GameErrors.RequestTooLarge, $"Request bodies are limited to {RequestBody.MaxBytes} bytes."));
            return;
        }
        if (body is null || body.Count != 1 || !body.ContainsKey("data"))
        {
            var reason = error is null ? "" : $" ({error})";
            await CallableResponses.WriteErrorAsync(http, CallableStatus.InvalidArgument, $"The body must be a JSON object holding only \"data\"{reason}.");
            return;
        }
        CallOutcome outcome;
        try
        {
            outcome = await target.InvokeAsync(new CallContext(http, function, body["data"]));
        }
        catch (StoreConflictException)
        {
            outcome = CallOutcome.Fail(CallableStatus.Aborted, "The player's state changed concurrently; try again.");
        }
        catch (Exception e) when (!http.RequestAborted.IsCancellationRequested)
        {
            log.LogError(e, "Function {Function} failed", function);
            outcome = CallOutcome.Fail(CallableStatus.Internal, "Internal error.");
        }
        await CallableResponses.WriteAsync(http, outcome);
    }
}
