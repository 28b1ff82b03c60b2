using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Game.Net;
using Quillnest.Game.Net.Functions;

namespace Quillnest.Game.Services.Auth;

/// <summary>The service's /auth/ endpoints: anonymous sign-up, provider sign-in and linking, refresh and sign-out.</summary>
public sealed class AuthClient(BackendSettings settings, TimeProvider time)
{
    /// <summary>A session, or why there is none: refused by the service (the credential is no good) or not reached.</summary>
    public sealed record Reply(AuthSession? Session, bool IsRefused);

    /// <summary>A stand-in provider's signed token and the provider account (subject) it names.</summary>
    public sealed record StandInToken(string Subject, string Token);

    /// <summary>A new guest account.</summary>
    public Task<Reply> SignUpAnonymousAsync(CancellationToken ct) =>
        PostSessionAsync("auth/signUp", new JsonObject(), null, ct);

    /// <summary>A fresh session from a refresh credential.</summary>
    public Task<Reply> RefreshAsync(string refreshToken, CancellationToken ct) =>
        PostSessionAsync("auth/refresh", new JsonObject { ["refreshToken"] = refreshToken }, null, ct);

    /// <summary>The account the provider's signed token names; a new one the first time that provider account is seen.</summary>
    public Task<Reply> SignInWithProviderAsync(string provider, string providerToken, CancellationToken ct) =>
        PostSessionAsync("auth/signIn/" + Uri.EscapeDataString(provider), new JsonObject { ["token"] = providerToken }, null, ct);

    /// <summary>Adds the provider account to the signed-in account; the answer is that account's current session.</summary>
    public Task<Reply> LinkAsync(string idToken, string provider, string providerToken, CancellationToken ct) =>
        PostSessionAsync("auth/link/" + Uri.EscapeDataString(provider), new JsonObject { ["token"] = providerToken }, idToken, ct);

    /// <summary>
    /// A signed token of a stand-in provider for <paramref name="subject"/> (a new subject when null), as the
    /// embedded service issues them; null when it was not reached or has no stand-in for the provider.
    /// </summary>
    public async Task<StandInToken?> StandInTokenAsync(string provider, string? subject, CancellationToken ct)
    {
        var body = subject is null ? new JsonObject() : new JsonObject { ["subject"] = subject };
        using var response = await SendAsync("auth/standIn/" + Uri.EscapeDataString(provider) + "/token", body, null, ct).ConfigureAwait(false);
        if (response is not { IsSuccessStatusCode: true }) return null;
        try
        {
            var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync(ct).ConfigureAwait(false)) as JsonObject;
            if (answer?["subject"]?.GetValue<string>() is not { Length: > 0 } issuedFor
                || answer["token"]?.GetValue<string>() is not { Length: > 0 } token)
                return null;
            return new StandInToken(issuedFor, token);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or OperationCanceledException or HttpRequestException)
        {
            return null;
        }
    }

    /// <summary>Ends every session of the account on the service; false when the service did not confirm.</summary>
    public async Task<bool> SignOutAsync(string idToken, CancellationToken ct)
    {
        using var response = await SendAsync("auth/signOut", new JsonObject(), idToken, ct).ConfigureAwait(false);
        return response?.IsSuccessStatusCode ?? false;
    }

    async Task<Reply> PostSessionAsync(string path, JsonObject body, string? bearer, CancellationToken ct)
    {
        using var response = await SendAsync(path, body, bearer, ct).ConfigureAwait(false);
        if (response is null) return new Reply(null, false);
        if (!response.IsSuccessStatusCode) return new Reply(null, (int)response.StatusCode is >= 400 and < 500 and not 429);
        try
        {
            var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync(ct).ConfigureAwait(false)) as JsonObject;
            if (answer?["uid"]?.GetValue<string>() is not { Length: > 0 } uid
                || answer["idToken"]?.GetValue<string>() is not { Length: > 0 } idToken
                || answer["refreshToken"]?.GetValue<string>() is not { Length: > 0 } refreshToken)
                return new Reply(null, false);
            long expiresIn = answer["expiresIn"]?.GetValue<long>() ?? 0;
            return new Reply(new AuthSession(uid, idToken, refreshToken, time.GetUtcNow().AddSeconds(expiresIn)), false);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return new Reply(null, false);
        }
    }

    async Task<HttpResponseMessage?> SendAsync(string path, JsonObject body, string? idToken, CancellationToken ct)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(ct);
        limit.CancelAfter(settings.CallTimeout);
        var message = new HttpRequestMessage(HttpMethod.Post, new Uri(settings.Root, path))
        {
            Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"),
        };
        if (idToken is not null) message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", idToken);
        try
        {
            return await CallableFunctionsClient.Http.SendAsync(message, limit.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
        {
            return null;
        }
        finally
        {
            message.Dispose();
        }
    }
}
