using System.Security.Cryptography;
using System.Text;
using Quillnest.Server.Hosting;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Settings;

/// <summary>The operator's key, sent in the <see cref="HeaderName"/> header. Without a configured key
/// every operator call is refused.</summary>
public sealed class OperatorCredential(ServerOptions options)
{
    public const string HeaderName = "X-Quillnest-Operator-Key";

    public CallOutcome? Refusal(HttpContext http)
    {
        if (string.IsNullOrEmpty(options.OperatorKey))
            return CallOutcome.Fail(CallableStatus.PermissionDenied, "Operator functions are disabled on this server.");
        var given = http.Request.Headers[HeaderName].ToString();
        if (given.Length == 0)
            return CallOutcome.Fail(CallableStatus.Unauthenticated, "Operator credential required.");
        return Matches(given) ? null : CallOutcome.Fail(CallableStatus.PermissionDenied, "Wrong operator credential.");
    }

    /// <summary>Whether operator functions are served at all.</summary>
    public bool Enabled => !string.IsNullOrEmpty(options.OperatorKey);

    /// <summary>Compared as hashes in fixed time, so neither the key's length nor its prefix leaks.</summary>
    public bool Matches(string given) => Enabled && CryptographicOperations.FixedTimeEquals(
        SHA256.HashData(Encoding.UTF8.GetBytes(given)), SHA256.HashData(Encoding.UTF8.GetBytes(options.OperatorKey!)));
}
