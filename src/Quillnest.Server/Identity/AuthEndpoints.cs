/*
 * Maps the /auth routes and translates between HTTP and AccountService. A typical handler reads
 * one text field from the JSON body, calls the service, and writes either the session or an error.
 * ReadTextAsync writes its own error response before it returns null, so a handler that gets null
 * must return without writing. Linking and sign-out need the caller that IdentityMiddleware stores
 * on the request, so that middleware has to run before these endpoints.
 */
using Quillnest.Server.Hosting;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Identity;

/// <summary>
/// /auth/: anonymous sign-up, provider sign-in and linking, refresh and sign-out. Answers carry
/// "uid", "idToken", "refreshToken", "expiresIn" (seconds) and "providers"; failures use the callable
/// error shape.
/// </summary>
public static class AuthEndpoints
{
    public static IEndpointRouteBuilder MapAuth(this IEndpointRouteBuilder app, ServerOptions options)
    {
        var auth = app.MapGroup("/auth");
        auth.MapPost("/signUp", async (HttpContext http, AccountService accounts) =>
            await WriteSessionAsync(http, await accounts.SignUpAnonymousAsync()));
        auth.MapPost("/signIn/{provider}", SignInAsync);
        auth.MapPost("/link/{provider}", LinkAsync);
        auth.MapPost("/refresh", RefreshAsync);
        auth.MapPost("/signOut", SignOutAsync);
        // Without this setting the route does not exist at all, whatever keys the providers hold.
        if (options.StandInProviders)
            auth.MapPost("/standIn/{provider}/token", StandInTokenAsync);
        return app;
    }

    private static async Task SignInAsync(string provider, HttpContext http, AccountService accounts)
    {
        if (await ReadTextAsync(http, "token") is not { } token)
            return;
        // The provider name comes from the route and is checked by the service, so the body is
        // read first: a bad body is reported before an unknown provider.
        var (session, failure, error) = await accounts.SignInAsync(provider, token);
        if (session is null)
            await FailAsync(http, failure, error!);
        else
            await WriteSessionAsync(http, session);
    }

    private static async Task LinkAsync(string provider, HttpContext http, AccountService accounts)
    {
        // The caller is checked before the body is read, so a request that is not signed in gets
        // the sign-in error whatever it sent.
        if (http.GetCaller() is not { } caller)
        {
            await CallableResponses.WriteAsync(http, http.UnauthenticatedOutcome());
            return;
        }
        if (await ReadTextAsync(http, "token") is not { } token)
            return;
        var (failure, error) = await accounts.LinkAsync(caller, provider, token);
        // The answer is built after the link is stored, so its provider list is read afresh. Its
        // tokens carry the epoch the caller came with.
        if (failure != AccountService.Failure.None)
            await FailAsync(http, failure, error!);
        else
            await WriteSessionAsync(http, await accounts.CurrentSessionAsync(caller));
    }

    private static async Task RefreshAsync(HttpContext http, AccountService accounts)
    {
        if (await ReadTextAsync(http, "refreshToken") is not { } token)
            return;
        var (session, error) = await accounts.RefreshAsync(token);
        if (session is null)
            await CallableResponses.WriteErrorAsync(http, CallableStatus.Unauthenticated, "Invalid refresh token: " + error + ".");
        else
            await WriteSessionAsync(http, session);
    }

    private static async Task SignOutAsync(HttpContext http, AccountService accounts)
    {
        if (http.GetCaller() is not { } caller)
        {
            await CallableResponses.WriteAsync(http, http.UnauthenticatedOutcome());
            return;
        }
        await accounts.SignOutAsync(caller);
        // There is nothing to return, so no fields are written.
        await CallableResponses.WriteJsonAsync(http, 200, _ => { });
    }

    private static async Task StandInTokenAsync(string provider, HttpContext http, ProviderTokens providers)
    {
        // The stand-in's own user id; a new one when the caller has none yet.
        var (status, body, error) = await RequestBody.ReadObjectAsync(http.Request, http.RequestAborted);
        // Only these two statuses are refused. An empty body is allowed and goes on with no
        // subject given.
        if (status is RequestBody.ReadStatus.TooLarge or RequestBody.ReadStatus.Malformed)
        {
            await CallableResponses.WriteErrorAsync(http, CallableStatus.InvalidArgument, $"The body must be empty or a JSON object ({error ?? "too large"}).");
            return;
        }
        // A given subject of 1 to 128 characters is used as it stands. One that is missing, empty,
        // not text or 129 characters long is replaced, not refused, by "standin-" and 32 hex
        // digits.
        var subject = body is not null && JsonRead.TryString(body["subject"], out var given) && given.Length is > 0 and <= 128
            ? given
            : "standin-" + Guid.NewGuid().ToString("N");
        // Null covers both an unknown provider and one whose key only verifies, so both are
        // answered as not found.
        if (providers.IssueStandIn(provider, subject) is not { } token)
        {
            await CallableResponses.WriteErrorAsync(http, CallableStatus.NotFound, $"No stand-in for provider '{provider}'.");
            return;
        }
        await CallableResponses.WriteJsonAsync(http, 200, writer =>
        {
            // The subject is returned because it may have just been made up; sending it again
            // gives a token for the same user.
            writer.WriteString("subject", subject);
            writer.WriteString("token", token);
        });
    }

    /// <summary>
    /// Returns the non-empty text under the key, or writes an InvalidArgument response and returns
    /// null.
    /// </summary>
    private static async Task<string?> ReadTextAsync(HttpContext http, string key)
    {
        // The status is ignored, since every unusable body ends in the same answer; the reader's
        // error, if there is one, is added to it.
        var (_, body, error) = await RequestBody.ReadObjectAsync(http.Request, http.RequestAborted);
        if (body is not null && JsonRead.TryString(body[key], out var text) && text.Length > 0)
            return text;
        var reason = error is null ? "" : $" ({error})";
        await CallableResponses.WriteErrorAsync(http, CallableStatus.InvalidArgument, $"The body must be a JSON object with \"{key}\" text{reason}.");
        return null;
    }

    /// <summary>
    /// The last case takes ProviderInUse and AlreadyLinked and makes a sentence of the service's
    /// text: "this account is already linked to the provider" becomes "This account is already
    /// linked to the provider." The text must not be empty, because its first character is cut off
    /// to be capitalised.
    /// </summary>
    private static Task FailAsync(HttpContext http, AccountService.Failure failure, string error) => failure switch
    {
        AccountService.Failure.UnknownProvider => CallableResponses.WriteErrorAsync(http, CallableStatus.NotFound, "Unknown provider."),
        AccountService.Failure.BadToken => CallableResponses.WriteErrorAsync(http, CallableStatus.Unauthenticated, "Invalid provider token: " + error + "."),
        AccountService.Failure.NoAccount => CallableResponses.WriteErrorAsync(http, CallableStatus.Unauthenticated, "The account does not exist."),
        _ => CallableResponses.WriteErrorAsync(http, CallableStatus.Aborted, error[..1].ToUpperInvariant() + error[1..] + "."),
    };

    private static Task WriteSessionAsync(HttpContext http, AccountService.Session session) =>
        CallableResponses.WriteJsonAsync(http, 200, writer =>
        {
            writer.WriteString("uid", session.Uid);
            writer.WriteString("idToken", session.IdToken);
            writer.WriteString("refreshToken", session.RefreshToken);
            writer.WriteNumber("expiresIn", session.ExpiresIn);
            // The array is written even when no provider is linked, so clients can count on the
            // field.
            writer.WriteStartArray("providers");
            foreach (var provider in session.Providers)
                writer.WriteStringValue(provider);
            writer.WriteEndArray();
        });
}
