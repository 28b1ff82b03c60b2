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
        var matches = CryptographicOperations.FixedTimeEquals(
            SHA256.HashData(Encoding.UTF8.GetBytes(given)), SHA256.HashData(Encoding.UTF8.GetBytes(options.OperatorKey)));
        return matches ? null : CallOutcome.Fail(CallableStatus.PermissionDenied, "Wrong operator credential.");
    }
}
