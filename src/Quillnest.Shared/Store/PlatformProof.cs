using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillnest.Shared.Store;

/// <summary>
/// A statement of an outside platform (the store, the ad network, the offerwall): base64url(payload JSON) "."
/// base64url(ES256 signature of the first part). Only the platform holds the private key; whoever checks a
/// proof holds its public key.
/// </summary>
public static class PlatformProof
{
    /// <summary>The payload when the signature holds under <paramref name="publicKey"/>; null otherwise.</summary>
    public static JsonObject? Verify(string text, ECDsa publicKey)
    {
        var dot = text.IndexOf('.');
        if (dot <= 0)
            return null;
        var body = text[..dot];
        try
        {
            if (!publicKey.VerifyData(Encoding.ASCII.GetBytes(body), Base64Url.DecodeFromChars(text.AsSpan(dot + 1)), HashAlgorithmName.SHA256))
                return null;
            return JsonNode.Parse(Base64Url.DecodeFromChars(body)) as JsonObject;
        }
        catch (Exception e) when (e is FormatException or JsonException or CryptographicException)
        {
            return null;
        }
    }

    /// <summary>A public key from PEM text; a private key's PEM is refused, so a checker never holds one by mistake.</summary>
    public static ECDsa PublicKey(string pem)
    {
        if (pem.Contains("PRIVATE KEY", StringComparison.Ordinal))
            throw new ArgumentException("A platform's key for checking proofs must be its public key.", nameof(pem));
        var key = ECDsa.Create();
        key.ImportFromPem(pem);
        return key;
    }

    public static bool TryText(JsonNode? node, out string value)
    {
        value = "";
        return node is JsonValue v && v.GetValueKind() == JsonValueKind.String && v.TryGetValue(out value!) && value.Length > 0;
    }

    public static bool TryNumber<T>(JsonNode? node, out T value) where T : struct
    {
        value = default;
        return node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out value);
    }
}
