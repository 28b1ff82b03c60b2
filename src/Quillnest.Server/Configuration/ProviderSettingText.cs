/*
 * Parses one identity provider from a line of five comma-separated parts. Parse picks the kind of
 * key by the fourth part and builds it from the fifth, with TryBase64 decoding an HS256 secret;
 * without a key it returns null and an error text.
 */
using System.Security.Cryptography;
using Quillnest.Server.Identity;

namespace Quillnest.Server.Configuration;

/// <summary>A provider given as text: name,issuer,audience,HS256|ES256,base64-secret|pem-file.</summary>
public static class ProviderSettingText
{
    public static ProviderSettings? Parse(string text, out string error)
    {
        error = "";
        // The limit of five leaves further commas in the last part, so a key file named "a,b.pem"
        // still works.
        var parts = text.Split(',', 5);
        if (parts.Length != 5)
        {
            error = $"'{parts[0]}' must be name,issuer,audience,algorithm,key";
            return null;
        }
        JwtKey? key = null;
        switch (parts[3])
        {
            // The length is that of the decoded bytes: 32 bytes take 44 base64 characters. A
            // secret that fails either test falls to the next case, whose message leaves it out.
            case "HS256" when TryBase64(parts[4], out var secret) && secret.Length >= 32:
                key = JwtKey.Hs256(secret);
                break;
            case "HS256":
                error = $"{parts[0]}: an HS256 key must be base64 of at least 32 bytes";
                break;
            case "ES256" when File.Exists(parts[4]):
                try { key = JwtKey.Es256(File.ReadAllText(parts[4])); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or CryptographicException)
                {
                    error = $"{parts[0]}: the ES256 key file '{parts[4]}' cannot be read as a PEM key ({e.Message})";
                }
                break;
            case "ES256":
                error = $"{parts[0]}: no ES256 key file '{parts[4]}'";
                break;
            default:
                error = $"{parts[0]}: the algorithm must be HS256 or ES256, not '{parts[3]}'";
                break;
        }
        return key is null ? null : new ProviderSettings { Name = parts[0], Issuer = parts[1], Audience = parts[2], Key = key };
    }

    static bool TryBase64(string text, out byte[] bytes)
    {
        // Base64 decodes to fewer bytes than it has characters, so this buffer is large enough and
        // is cut to size afterwards.
        bytes = new byte[text.Length];
        if (text.Length == 0 || !Convert.TryFromBase64String(text, bytes, out var written)) return false;
        bytes = bytes[..written];
        return true;
    }
}
