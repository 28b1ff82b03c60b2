using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Quillnest.Platforms;
using Quillnest.Server.Platforms;
using Quillnest.Shared.Store;

namespace Quillnest.Server.Tests.Support;

/// <summary>The platforms' signing keys as the tests hold them, and the public halves the server is given.</summary>
public static class TestPlatforms
{
    public static readonly ECDsa Store = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    public static readonly ECDsa Ads = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    public static readonly ECDsa Offerwall = ECDsa.Create(ECCurve.NamedCurves.nistP256);

    /// <summary>A key no platform of the server's owns: a forger's.</summary>
    public static readonly ECDsa Forger = ECDsa.Create(ECCurve.NamedCurves.nistP256);

    public static PlatformKeys Keys => new()
    {
        Store = PlatformProof.PublicKey(Store.ExportSubjectPublicKeyInfoPem()),
        Ads = PlatformProof.PublicKey(Ads.ExportSubjectPublicKeyInfoPem()),
        Offerwall = PlatformProof.PublicKey(Offerwall.ExportSubjectPublicKeyInfoPem()),
    };

    public static string Receipt(string product, string transaction, string account, ECDsa? key = null) =>
        SigningKeys.Sign(new StoreReceipt(product, transaction, account, 1).ToPayload(), key ?? Store);

    public static string Sign(JsonObject payload, ECDsa key) => SigningKeys.Sign(payload, key);
}
