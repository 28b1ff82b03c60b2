using System.Text.Json.Nodes;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Store;

namespace Quillnest.Game.Services.Offerwall.Network;

/// <summary>
/// The stand-in offerwall service's side in the game: it keeps the player's balance on the platforms' service,
/// which credits the game server itself when the balance is spent. Every answer comes back through a routine
/// on <c>host</c>, as an SDK's callback on the main thread would.
/// </summary>
public sealed class LocalOfferwall(Behaviour host, Func<string> account)
{
    public event Action<int>? BalanceResponse;
    public event Action<string>? BalanceFailure;
    public event Action<int>? SpendResponse;
    public event Action<string>? SpendFailure;

    public bool IsConnected { get; private set; }

    public bool IsUserConsent { get; private set; }

    public bool IsBelowConsentAge { get; private set; }

    internal Behaviour Host => host;

    /// <summary>The stand-in needs no handshake: it is connected once it knows where its service is.</summary>
    public void Connect()
    {
        IsConnected = PlatformClient.Address is not null;
        if (!IsConnected) EngineLog.Warning("offerwall: no platforms service to connect to");
    }

    public void SetPrivacyPolicy(bool isUserConsent, bool isBelowConsentAge)
    {
        IsUserConsent = isUserConsent;
        IsBelowConsentAge = isBelowConsentAge;
    }

    public OfferwallPlacement CreatePlacement(string name) => new(this, name);

    public void GetCurrencyBalance() =>
        Call(PlatformClient.Get("offerwall/balance?uuid=" + Uri.EscapeDataString(account())), "BALANCE", BalanceResponse, BalanceFailure);

    /// <summary>Spends the whole balance; the answer is what was spent, which the service credited to the game server.</summary>
    public void SpendCurrency() =>
        Call(PlatformClient.Post("offerwall/spend", new JsonObject { ["UUID"] = account() }), "QTY", SpendResponse, SpendFailure);

    internal void RequestOffers(Action<IReadOnlyList<OfferwallOffer>?> then) =>
        host.StartRoutine(PlatformClient.Answer(PlatformClient.Get("offerwall/offers"), answer => then(OffersOf(answer))));

    /// <summary>Completes an offer; <paramref name="then"/> gets the new balance, or null when it did not count.</summary>
    internal void Complete(string offerId, Action<int?> then) =>
        host.StartRoutine(PlatformClient.Answer(
            PlatformClient.Post("offerwall/complete", new JsonObject { ["UUID"] = account(), ["OFFER"] = offerId }),
            answer => then(Amount(answer, "BALANCE"))));

    void Call(Quillnest.Game.Net.Functions.PendingCall<PlatformAnswer> pending, string key, Action<int>? answered, Action<string>? failed) =>
        host.StartRoutine(PlatformClient.Answer(pending, answer =>
        {
            if (Amount(answer, key) is { } amount) answered?.Invoke(amount);
            else failed?.Invoke("the offerwall service did not answer");
        }));

    static int? Amount(JsonObject? answer, string key) => answer?[key] is JsonValue v && v.TryGetValue(out int n) ? n : null;

    static List<OfferwallOffer>? OffersOf(JsonObject? answer) =>
        answer?["OFFERS"] is JsonArray offers
            ? [.. offers.OfType<JsonObject>().Select(o => new OfferwallOffer(
                o["ID"]?.GetValue<string>() ?? "", o["TITLE"]?.GetValue<string>() ?? "", Amount(o, "GEMS") ?? 0)).Where(o => o.Id.Length > 0)]
            : null;
}
