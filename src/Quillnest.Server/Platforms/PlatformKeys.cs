using System.Security.Cryptography;
using Quillnest.Shared.Store;

namespace Quillnest.Server.Platforms;

/// <summary>The outside platforms' public keys, the only thing the game server holds of theirs. A platform
/// without a key is not trusted at all: its proofs are refused.</summary>
public sealed class PlatformKeys
{
    public ECDsa? Store { get; init; }

    public ECDsa? Ads { get; init; }

    public ECDsa? Offerwall { get; init; }

    /// <summary>The keys from PEM files in <paramref name="folder"/> ("store.pub.pem", "ads.pub.pem",
    /// "offerwall.pub.pem"); a missing file leaves that platform untrusted.</summary>
    public static PlatformKeys FromFolder(string folder)
    {
        ECDsa? Read(string name) =>
            File.Exists(Path.Combine(folder, name + ".pub.pem")) ? PlatformProof.PublicKey(File.ReadAllText(Path.Combine(folder, name + ".pub.pem"))) : null;
        return new PlatformKeys { Store = Read(StoreName), Ads = Read(AdsName), Offerwall = Read(OfferwallName) };
    }

    public const string StoreName = "store";
    public const string AdsName = "ads";
    public const string OfferwallName = "offerwall";
}
