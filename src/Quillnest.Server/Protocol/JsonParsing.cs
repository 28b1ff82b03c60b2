using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace Quillnest.Server.Protocol;

/// <summary>
/// Reads JSON that comes from outside. Everything is read up front, so a later read of the tree cannot
/// fail: the text is valid UTF-8, every text in it is valid Unicode without U+0000 (no field needs it, and
/// PostgreSQL cannot keep it), and a repeated member name is malformed rather than "last one wins".
/// </summary>
public static class JsonParsing
{
    public enum Numbers
    {
        /// <summary>Any JSON number (tables, token claims).</summary>
        Any,

        /// <summary>What a client sends: whole numbers of at most 32 bits, written without fraction or
        /// exponent. Stamps and ids travel as decimal text.</summary>
        WholeInt32,
    }

    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false, MaxDepth = 64 };

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The parsed value, or why the text is refused.</summary>
    public static (JsonNode? Node, string? Error) Parse(ReadOnlySpan<byte> utf8, Numbers numbers)
    {
        if (!Utf8.IsValid(utf8))
            return (null, "text is not valid UTF-8");
        try
        {
            var node = JsonNode.Parse(utf8, documentOptions: Strict);
            return Check(node, numbers) is { } error ? (null, error) : (node, null);
        }
        catch (JsonException)
        {
            return (null, "text is not JSON");
        }
        catch (InvalidOperationException)
        {
            // Strings are decoded on first read; an escaped lone surrogate fails there.
            return (null, "text is not valid Unicode");
        }
    }

    public static (JsonNode? Node, string? Error) Parse(string text, Numbers numbers)
    {
        byte[] utf8;
        try
        {
            utf8 = StrictUtf8.GetBytes(text);
        }
        catch (EncoderFallbackException)
        {
            return (null, "text is not valid Unicode");
        }
        return Parse(utf8, numbers);
    }

    private static string? Check(JsonNode? node, Numbers numbers)
    {
        switch (node)
        {
            case JsonObject members:
                foreach (var (name, value) in members)
                {
                    if (name.Contains('\0'))
                        return "text holds U+0000";
                    if (Check(value, numbers) is { } error)
                        return error;
                }
                return null;
            case JsonArray items:
                foreach (var item in items)
                    if (Check(item, numbers) is { } error)
                        return error;
                return null;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                return value.GetValue<string>().Contains('\0') ? "text holds U+0000" : null;
            case JsonValue value when value.GetValueKind() == JsonValueKind.Number:
                return numbers == Numbers.WholeInt32 && !value.TryGetValue<int>(out _)
                    ? "numbers must be whole and fit in 32 bits"
                    : null;
            default:
                return null;
        }
    }
}
