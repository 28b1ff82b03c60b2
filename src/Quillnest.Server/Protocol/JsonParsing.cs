using System.Text.Json;

namespace Quillnest.Server.Protocol;

public static class JsonParsing
{
    /// <summary>Outside input: a repeated member name is malformed, not "last one wins".</summary>
    public static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false, MaxDepth = 64 };
}
