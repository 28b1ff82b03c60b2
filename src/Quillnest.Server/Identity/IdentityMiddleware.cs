using Quillnest.Server.Store;

namespace Quillnest.Server.Identity;

/// <summary>Resolves the bearer token before rate limiting and the endpoints: the token must verify and
/// name the account's current epoch. Endpoints decide whether they need a caller.</summary>
public sealed class IdentityMiddleware(RequestDelegate next, TokenService tokens, IPlayerStore store)
{
    public async Task InvokeAsync(HttpContext http)
    {
        var header = http.Request.Headers.Authorization.ToString();
        if (header.StartsWith("Bearer ", StringComparison.Ordinal))
        {
            var (token, error) = tokens.VerifyIdToken(header.AsSpan("Bearer ".Length).Trim());
            if (token is null)
                http.SetCallerError(error!);
            else if (await store.FindAccountAsync(token.Uid) is not { } account)
                http.SetCallerError("account does not exist");
            else if (account.Epoch != token.Epoch)
                http.SetCallerError("token belongs to an ended session");
            else
                http.SetCaller(new Caller(account.Uid, account.Epoch, account.RestoreCode));
        }
        await next(http);
    }
}
