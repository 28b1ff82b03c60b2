/*
 * Seals a secret string into one Base64 text with AES-GCM and opens it again. Protect loads the
 * key file, creating it when needed, while Unprotect reads the same file but never creates one.
 * Both rely on the same byte layout and key, so a text sealed under another key comes back as
 * null.
 */
using System.Security.Cryptography;
using System.Text;

namespace Quillnest.Game.Services.Auth;

/// <summary>
/// AES-GCM under a random key kept in its own file, readable by the user only, apart from the preferences.
/// A lost or replaced key file only means signing in again.
/// </summary>
public sealed class DeviceKeyProtector(string keyPath) : ICredentialProtector
{
    const int kKEY_SIZE = 32;
    const int kNONCE_SIZE = 12;
    const int kTAG_SIZE = 16;

    public string Protect(string secret)
    {
        byte[] plain = Encoding.UTF8.GetBytes(secret);
        // Layout is nonce, tag, ciphertext: a 3-byte secret gives 12 + 16 + 3 = 31 bytes.
        byte[] sealedBytes = new byte[kNONCE_SIZE + kTAG_SIZE + plain.Length];
        var nonce = sealedBytes.AsSpan(0, kNONCE_SIZE);
        // GCM needs a fresh nonce for each encryption under one key; it travels with the text
        // because decryption needs it.
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(LoadOrCreateKey(), kTAG_SIZE);
        aes.Encrypt(nonce, plain, sealedBytes.AsSpan(kNONCE_SIZE + kTAG_SIZE), sealedBytes.AsSpan(kNONCE_SIZE, kTAG_SIZE));
        return Convert.ToBase64String(sealedBytes);
    }

    public string? Unprotect(string protectedText)
    {
        byte[] key;
        try
        {
            if (!File.Exists(keyPath)) return null;
            key = File.ReadAllBytes(keyPath);
        }
        catch (IOException)
        {
            return null;
        }
        // Rounded up so decoding always fits: 44 characters give 36 bytes of room for at most 33.
        var sealedBytes = new byte[protectedText.Length * 3 / 4 + 3];
        if (key.Length != kKEY_SIZE || !Convert.TryFromBase64String(protectedText, sealedBytes, out int length) || length < kNONCE_SIZE + kTAG_SIZE)
            return null;
        var plain = new byte[length - kNONCE_SIZE - kTAG_SIZE];
        try
        {
            using var aes = new AesGcm(key, kTAG_SIZE);
            aes.Decrypt(sealedBytes.AsSpan(0, kNONCE_SIZE), sealedBytes.AsSpan(kNONCE_SIZE + kTAG_SIZE, plain.Length),
                sealedBytes.AsSpan(kNONCE_SIZE, kTAG_SIZE), plain);
        }
        catch (AuthenticationTagMismatchException)
        {
            // The tag check failed: altered text or a different key.
            return null;
        }
        return Encoding.UTF8.GetString(plain);
    }

    byte[] LoadOrCreateKey()
    {
        if (File.Exists(keyPath))
        {
            byte[] existing = File.ReadAllBytes(keyPath);
            if (existing.Length == kKEY_SIZE) return existing;
        }
        // Also reached when the existing file has the wrong length; it is then overwritten.
        byte[] key = RandomNumberGenerator.GetBytes(kKEY_SIZE);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(keyPath))!);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        // Setting this mode on Windows throws.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var file = new FileStream(keyPath, options)) file.Write(key);
        return key;
    }
}
