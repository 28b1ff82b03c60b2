/*
 * Checks that a secret sealed under a key file can be read back, and that bad input gives null
 * instead of an exception. Protect creates the key file at the given path when none is there, and
 * later protector instances on the same path read it, so the tests build new instances to prove
 * the key comes from disk.
 */
using Quillnest.Game.Services.Auth;

namespace Quillnest.Game.Tests.Net;

/// <summary>The stored sign-in's protection on this device.</summary>
public sealed class DeviceKeyProtectorTests : IDisposable
{
    readonly string m_Folder = Path.Combine(Path.GetTempPath(), "quillnest-key-" + Guid.NewGuid().ToString("N"));

    string KeyPath(string name = "device.key") => Path.Combine(m_Folder, name);

    [Fact]
    public void Round_trips_a_secret_without_storing_it_in_the_clear_and_with_a_fresh_nonce_each_time()
    {
        var protector = new DeviceKeyProtector(KeyPath());
        const string secret = "header.payload.signature";

        string first = protector.Protect(secret);
        string second = protector.Protect(secret);

        Assert.DoesNotContain("payload", first);
        Assert.NotEqual(first, second);
        // A second instance does the reading, so the key must have come from the file and not from
        // memory.
        Assert.Equal(secret, new DeviceKeyProtector(KeyPath()).Unprotect(first));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath()));
    }

    [Fact]
    public void Altered_text_another_devices_key_or_a_missing_key_read_as_nothing()
    {
        string sealedText = new DeviceKeyProtector(KeyPath()).Protect("secret");
        var bytes = Convert.FromBase64String(sealedText);
        // Flipping one bit keeps the length and the base64 valid, so the content check itself has
        // to reject it.
        bytes[^1] ^= 1;

        Assert.Null(new DeviceKeyProtector(KeyPath()).Unprotect(Convert.ToBase64String(bytes)));
        Assert.Null(new DeviceKeyProtector(KeyPath()).Unprotect("not base64!"));
        Assert.Null(new DeviceKeyProtector(KeyPath()).Unprotect(""));
        // Sealing something first creates other.key, so the next line meets a real but different
        // key; missing.key below covers the absent file.
        new DeviceKeyProtector(KeyPath("other.key")).Protect("x");
        Assert.Null(new DeviceKeyProtector(KeyPath("other.key")).Unprotect(sealedText));
        Assert.Null(new DeviceKeyProtector(KeyPath("missing.key")).Unprotect(sealedText));
    }

    public void Dispose()
    {
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, recursive: true);
    }
}
