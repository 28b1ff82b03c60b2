using System.Text.Json.Nodes;

namespace Quillnest.Server.Protocol;

/// <summary>One callable function, served at POST /{Name}.</summary>
public interface ICallableFunction
{
    string Name { get; }

    Task<CallOutcome> InvokeAsync(CallContext call);
}

/// <summary>A call in flight: its HTTP context and the envelope's "data" value.</summary>
public sealed record CallContext(HttpContext Http, string Function, JsonNode? Data);
