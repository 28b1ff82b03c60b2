/*
 * Runs the server's sign-in, token and rate limit rules over HTTP. Each test gets its own
 * TestServer and one signed-up client, and moves time through the server's clock where expiry
 * matters. Normal calls go through CallAsync with the client's own token, while CallRawAsync lets
 * a test choose the token and the body, which Envelope wraps in the expected form. Auth endpoints
 * are reached with PostJsonAsync, which throws HttpRequestException on a refusal, so those tests
 * look for the status code in the exception's message.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Quillnest.Server.Hosting;
using Quillnest.Server.Identity;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Identity;

public sealed class TokenTests : IAsyncLifetime
{
    /// <summary>
    /// Both fields are filled by InitializeAsync, which xUnit awaits before each test on a new
    /// instance of the class, so no session or account carries over between tests.
    /// </summary>
    private TestServer m_Server = null!;
    private GameClient m_Client = null!;

    public async Task InitializeAsync()
    {
        m_Server = await TestServer.StartAsync();
        m_Client = await m_Server.NewClient().SignUpAsync();
        await m_Client.GetAllAsync();
    }

    public async Task DisposeAsync() => await m_Server.DisposeAsync();

    /// <summary>
    /// Long enough for Hs256 to accept it, so the "other key" case fails on the signature and not
    /// while building the key.
    /// </summary>
    private static readonly JwtKey OtherKey = JwtKey.Hs256(Encoding.UTF8.GetBytes("a-different-key-of-at-least-32-bytes!"));

    /// <summary>
    /// Each name selects a case in the switch below. A name without a case would send a valid token
    /// and fail the test.
    /// </summary>
    public static TheoryData<string> ForgedTokens => new()
    {
        "wrong issuer", "wrong audience", "expired", "old epoch", "refresh token", "other key", "alg none", "ES256 header", "no epoch", "garbage",
    };

    [Theory]
    [MemberData(nameof(ForgedTokens))]
    public async Task TokensThatFailAnyCheckAreUnauthenticated(string kind)
    {
        var settings = m_Server.Options.Tokens;
        var now = m_Server.Time.GetUtcNow().ToUnixTimeSeconds();
        // A complete, acceptable set of claims from which each case spoils one thing. Epoch 1 is
        // what a freshly signed-up account is on, as the clock skew test shows by being accepted
        // with it.
        JsonObject Claims() => new()
        {
            ["iss"] = settings.Issuer, ["aud"] = settings.Audience, ["sub"] = m_Client.Uid,
            ["iat"] = now, ["exp"] = now + 600, ["epoch"] = 1,
        };
        var claims = Claims();
        var key = settings.SigningKey;
        string? raw = null;
        switch (kind)
        {
            case "wrong issuer": claims["iss"] = "someone-else"; break;
            case "wrong audience": claims["aud"] = "another-game"; break;
            // Must lie beyond the tolerated skew, or the token would still pass: with a skew of 30
            // seconds this gives now - 35.
            case "expired": claims["exp"] = now - (long)settings.ClockSkew.TotalSeconds - 5; break;
            case "old epoch": claims["epoch"] = 0; break;
            // Cases that set raw skip Encode altogether, so neither claims nor key matter for this
            // one.
            case "refresh token": raw = m_Client.RefreshToken; break;
            case "other key": key = OtherKey; break;
            case "no epoch": claims.Remove("epoch"); break;
            // The added dot leaves an empty third segment, which keeps the three-part shape of a
            // token without any signature.
            case "alg none": raw = Unsigned("""{"alg":"none","typ":"JWT"}""", claims) + "."; break;
            // Here the third segment is filled, so the token is not refused merely for lacking a
            // signature.
            case "ES256 header": raw = Unsigned("""{"alg":"ES256","typ":"JWT"}""", claims) + ".c2ln"; break;
            case "garbage": raw = "not.a.token"; break;
        }
        var token = raw ?? JwtCodec.Encode(claims, key);
        var reply = await m_Client.CallRawAsync("user", Envelope(m_Client.Request(1)), token);

        Assert.Equal(HttpStatusCode.Unauthorized, reply.Status);
        Assert.Equal("UNAUTHENTICATED", reply.ErrorStatus);
    }

    /// <summary>
    /// Tests both ends at once: the token is issued 10 seconds in the future and expired 10 seconds
    /// ago. It passes only while the configured ClockSkew is at least 10 seconds.
    /// </summary>
    [Fact]
    public async Task TokenWithinTheClockSkewIsAccepted()
    {
        var settings = m_Server.Options.Tokens;
        var now = m_Server.Time.GetUtcNow().ToUnixTimeSeconds();
        var token = JwtCodec.Encode(new JsonObject
        {
            ["iss"] = settings.Issuer, ["aud"] = settings.Audience, ["sub"] = m_Client.Uid,
            ["iat"] = now + 10, ["exp"] = now - 10, ["epoch"] = 1,
        }, settings.SigningKey);

        var reply = await m_Client.CallRawAsync("user", Envelope(m_Client.Request(1)), token);
        Assert.Equal(HttpStatusCode.OK, reply.Status);
    }

    [Fact]
    public async Task NewSignInEndsTheOlderSessionsTokens()
    {
        var first = m_Server.NewClient();
        await first.SignInAsync("google", "player-one");
        // Saved before the second sign-in, since that is the token which has to stop working.
        var oldToken = first.IdToken;
        var second = m_Server.NewClient();
        await second.SignInAsync("google", "player-one");

        // The same provider and subject must lead to the same account; otherwise the refusal below
        // would prove nothing about sessions.
        Assert.Equal(first.Uid, second.Uid);
        var stale = await first.CallRawAsync("user", Envelope(first.Request(1)), oldToken);
        Assert.Equal(HttpStatusCode.Unauthorized, stale.Status);
        var current = await second.CallAsync("user", second.Request(1));
        Assert.Equal(HttpStatusCode.OK, current.Status);
    }

    [Fact]
    public async Task SignOutRevokesTokensAndRefreshKeepsTheSession()
    {
        var session = await m_Client.PostJsonAsync("/auth/refresh", new JsonObject { ["refreshToken"] = m_Client.RefreshToken });
        Assert.Equal(m_Client.Uid, session["uid"]!.GetValue<string>());
        // From here the client uses the refreshed tokens, so the sign-out below ends the session
        // that was just renewed.
        m_Client.Adopt(session);
        Assert.Equal(HttpStatusCode.OK, (await m_Client.CallAsync("user", m_Client.Request(1))).Status);

        await m_Client.PostJsonAsync("/auth/signOut", new JsonObject(), withToken: true);

        Assert.Equal(HttpStatusCode.Unauthorized, (await m_Client.CallAsync("user", m_Client.Request(1))).Status);
        // The refresh token must end too, or a signed-out client could obtain a new ID token with
        // it.
        await Assert.ThrowsAsync<HttpRequestException>(() =>
            m_Client.PostJsonAsync("/auth/refresh", new JsonObject { ["refreshToken"] = m_Client.RefreshToken }));
    }

    // A token is decoded once and then known by its text: what can change after that must still be judged.
    [Theory]
    [InlineData("expires", "token expired")]
    [InlineData("signed out", "token belongs to an ended session")]
    [InlineData("signed in again", "token belongs to an ended session")]
    public async Task ATokenThatWorkedIsJudgedAgainOnTheNextCall(string change, string reason)
    {
        var client = m_Server.NewClient();
        // The subject is derived from the case, for example "player-signed-in-again". The last
        // case of the switch must build the same text to reach the same account.
        await client.SignInAsync("google", "player-" + change.Replace(' ', '-'));
        await client.GetAllAsync();
        var token = client.IdToken;
        // This success is a precondition: it makes the server accept the token once before
        // anything changes.
        Assert.Equal(HttpStatusCode.OK, (await client.CallAsync("user", client.Request(1))).Status);

        switch (change)
        {
            // The lifetime alone would not be enough, because the token is still accepted within
            // the skew after its expiry.
            case "expires": m_Server.Time.Advance(m_Server.Options.Tokens.IdTokenLifetime + m_Server.Options.Tokens.ClockSkew); break;
            case "signed out": await client.PostJsonAsync("/auth/signOut", new JsonObject(), withToken: true); break;
            case "signed in again": await m_Server.NewClient().SignInAsync("google", "player-" + change.Replace(' ', '-')); break;
        }

        // Sends the saved token explicitly, so the outcome does not depend on what the client
        // holds after the change.
        var reply = await client.CallRawAsync("user", Envelope(client.Request(1)), token);
        Assert.Equal(HttpStatusCode.Unauthorized, reply.Status);
        Assert.Equal($"Invalid ID token: {reason}.", reply.Error?["message"]?.GetValue<string>());
    }

    [Fact]
    public async Task BodyUuidOfAnotherAccountIsRefused()
    {
        var other = await m_Server.NewClient().SignUpAsync();
        await other.GetAllAsync();

        // The token belongs to m_Client and only the uuid in the body names the other account, so
        // this is a permission error (403) and not a failed authentication (401).
        var reply = await m_Client.CallAsync("user", m_Client.Request(1, uuid: other.Uid));
        // With API type 0 this function deletes an account, so the same check has to hold there.
        // The last assertion shows that the other account survived.
        var drop = await m_Client.CallAsync("storyCheat", m_Client.Request(0, uuid: other.Uid));

        Assert.Equal(HttpStatusCode.Forbidden, reply.Status);
        Assert.Equal("PERMISSION_DENIED", reply.ErrorStatus);
        Assert.Equal(HttpStatusCode.Forbidden, drop.Status);
        Assert.Equal(HttpStatusCode.OK, (await other.CallAsync("user", other.Request(1))).Status);
    }

    [Fact]
    public async Task CallWithoutTokenIsUnauthenticated()
    {
        var reply = await m_Client.CallRawAsync("user", Envelope(m_Client.Request(1)), token: "");
        Assert.Equal(HttpStatusCode.Unauthorized, reply.Status);
    }

    [Fact]
    public async Task ProviderSignInChecksTheProvidersIssuer()
    {
        var google = DevelopmentDefaults.EmbeddedProviders.Single(p => p.Name == "google");
        var now = m_Server.Time.GetUtcNow().ToUnixTimeSeconds();
        // Signed with the provider's own key and made out to its audience, so the issuer is the
        // only thing left to refuse.
        var foreign = JwtCodec.Encode(new JsonObject
        {
            ["iss"] = "https://elsewhere.example", ["aud"] = google.Audience, ["sub"] = "x", ["iat"] = now, ["exp"] = now + 60,
        }, google.Key);
        // The opposite case: a token properly issued for one provider but presented to another.
        var facebookToken = (await m_Client.PostJsonAsync("/auth/standIn/facebook/token", new JsonObject { ["subject"] = "x" }))["token"]!.GetValue<string>();

        foreach (var token in new[] { foreign, facebookToken })
        {
            var error = await Assert.ThrowsAsync<HttpRequestException>(() =>
                m_Client.PostJsonAsync("/auth/signIn/google", new JsonObject { ["token"] = token }));
            Assert.Contains("401", error.Message);
        }
    }

    [Fact]
    public async Task LinkingBindsAProviderOnceAndNeverToTwoAccounts()
    {
        var token = (await m_Client.PostJsonAsync("/auth/standIn/facebook/token", new JsonObject { ["subject"] = "fb-7" }))["token"]!.GetValue<string>();
        var linked = await m_Client.PostJsonAsync("/auth/link/facebook", new JsonObject { ["token"] = token }, withToken: true);
        Assert.Equal(["facebook"], linked["providers"]!.AsArray().Select(p => p!.GetValue<string>()));

        // Offers the very same token from a second account; it must meet a conflict (409) instead
        // of moving the link.
        var other = await m_Server.NewClient().SignUpAsync();
        var taken = await Assert.ThrowsAsync<HttpRequestException>(() =>
            other.PostJsonAsync("/auth/link/facebook", new JsonObject { ["token"] = token }, withToken: true));
        Assert.Contains("409", taken.Message);

        // Signing in with the linked identity has to reach the account that linked it first, which
        // also shows that the refused attempt changed nothing.
        var signIn = m_Server.NewClient();
        await signIn.SignInAsync("facebook", "fb-7");
        Assert.Equal(m_Client.Uid, signIn.Uid);
    }

    [Fact]
    public async Task CallsBeyondTheBucketAreExhaustedWithRetryAfter()
    {
        // Needs its own server, because the limits are given at start and the shared one is
        // started without them.
        await using var server = await TestServer.StartAsync(rateLimit: new RateLimitSettings { Burst = 3, PerSecond = 1 });
        var client = await server.NewClient().SignUpAsync();
        var other = await server.NewClient().SignUpAsync();

        var limited = await FirstRefusalAsync(() => client.CallAsync("user", client.Request(1)));

        Assert.Equal("RESOURCE_EXHAUSTED", limited.ErrorStatus);
        // A missing header makes the left side null and the comparison false, so this also checks
        // that Retry-After is present.
        Assert.True(limited.Response.Headers.RetryAfter?.Delta >= TimeSpan.FromSeconds(1));
        // Buckets are per account: another player is not slowed down.
        Assert.Equal(HttpStatusCode.OK, (await other.CallAsync("user", other.Request(1))).Status);
        // Before sign-in the caller's address has a bucket of its own.
        var anonymous = server.NewClient();
        await FirstRefusalAsync(() => anonymous.CallRawAsync("onGetServerData", """{"data":""}"""));
    }

    // Calls until the limiter refuses; a bucket of three refilling once a second must refuse well within ten.
    private static async Task<GameClient.Reply> FirstRefusalAsync(Func<Task<GameClient.Reply>> call)
    {
        // With a burst of 3, ten calls could all pass only if 7 tokens were refilled meanwhile,
        // which takes about 7 seconds.
        for (var i = 0; i < 10; i++)
        {
            var reply = await call();
            if (reply.Status == HttpStatusCode.TooManyRequests)
                return reply;
        }
        // Throwing keeps a limiter that never acts from being mistaken for a normal reply.
        throw new Xunit.Sdk.XunitException("The limiter never refused a call.");
    }

    /// <summary>
    /// Encodes twice: the request becomes a JSON string inside the outer object, so {"A":1} is sent
    /// as {"data":"{\"A\":1}"}.
    /// </summary>
    private static string Envelope(JsonObject request) => new JsonObject { ["data"] = request.ToJsonString() }.ToJsonString();

    /// <summary>
    /// Returns only header and payload, joined by a dot. The caller appends the second dot and
    /// whatever should stand as the signature.
    /// </summary>
    private static string Unsigned(string header, JsonObject claims) =>
        System.Buffers.Text.Base64Url.EncodeToString(Encoding.UTF8.GetBytes(header)) + "." +
        System.Buffers.Text.Base64Url.EncodeToString(Encoding.UTF8.GetBytes(claims.ToJsonString()));
}
