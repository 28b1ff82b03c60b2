/*
 * Returns the secret kept as base64 in a file, making 32 random bytes and the file when there is
 * none yet.
 */
using System.Security.Cryptography;

namespace Quillnest.Server.Configuration;

/// <summary>A random secret made once per data folder, readable by the service's user only.</summary>
public static class KeyFiles
{
    public static byte[] ReadOrCreate(string path)
    {
        if (File.Exists(path))
            return Convert.FromBase64String(File.ReadAllText(path).Trim());
        var secret = RandomNumberGenerator.GetBytes(32);
        // CreateNew fails if the file has appeared since the check above, so an existing secret is
        // not overwritten.
        var fileOptions = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            fileOptions.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var writer = new StreamWriter(path, fileOptions))
            writer.Write(Convert.ToBase64String(secret));
        return secret;
    }
}
