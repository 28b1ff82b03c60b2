using System.Security.Cryptography;

namespace Quillnest.Server.Identity;

/// <summary>A signing or verifying key with its one algorithm: a token naming any other is refused.</summary>
public abstract class JwtKey
{
    public abstract string Algorithm { get; }

    /// <summary>False for a verify-only key (a provider's public key).</summary>
    public abstract bool CanSign { get; }

    public abstract byte[] Sign(ReadOnlySpan<byte> data);

    public abstract bool Verify(ReadOnlySpan<byte> data, ReadOnlySpan<byte> signature);

    public static JwtKey Hs256(byte[] secret) => new HmacJwtKey(secret);

    /// <summary>An ES256 key from PEM text: a private key signs and verifies, a public key only verifies.</summary>
    public static JwtKey Es256(string pem)
    {
        var ecdsa = ECDsa.Create();
        ecdsa.ImportFromPem(pem);
        return new EcdsaJwtKey(ecdsa, pem.Contains("PRIVATE KEY", StringComparison.Ordinal));
    }

    private sealed class HmacJwtKey : JwtKey
    {
        private readonly byte[] m_Secret;

        public HmacJwtKey(byte[] secret)
        {
            if (secret.Length < 32)
                throw new ArgumentException("An HS256 key needs at least 32 bytes.", nameof(secret));
            m_Secret = secret;
        }

        public override string Algorithm => "HS256";
        public override bool CanSign => true;
        public override byte[] Sign(ReadOnlySpan<byte> data) => HMACSHA256.HashData(m_Secret, data);

        public override bool Verify(ReadOnlySpan<byte> data, ReadOnlySpan<byte> signature) =>
            CryptographicOperations.FixedTimeEquals(HMACSHA256.HashData(m_Secret, data), signature);
    }

    private sealed class EcdsaJwtKey(ECDsa ecdsa, bool canSign) : JwtKey
    {
        public override string Algorithm => "ES256";
        public override bool CanSign => canSign;

        public override byte[] Sign(ReadOnlySpan<byte> data) =>
            ecdsa.SignData(data, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);

        public override bool Verify(ReadOnlySpan<byte> data, ReadOnlySpan<byte> signature) =>
            ecdsa.VerifyData(data, signature, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
    }
}
