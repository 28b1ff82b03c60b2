using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Quillnest.Platforms;

/// <summary>
/// The stand-in platforms' private keys, made once into their folder ("{name}.pem", readable by the owner
/// only) with the public half beside it ("{name}.pub.pem") for the game server to trust.
/// </summary>
public sealed class SigningKeys(string folder)
{
    public string Folder => folder;

    public ECDsa Of(string name)
    {
        var path = Path.Combine(folder, name + ".pem");
        var key = ECDsa.Create();
        if (File.Exists(path))
        {
            key.ImportFromPem(File.ReadAllText(path));
            return key;
        }
        key.GenerateKey(ECCurve.NamedCurves.nistP256);
        Directory.CreateDirectory(folder);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var writer = new StreamWriter(path, options))
            writer.Write(key.ExportECPrivateKeyPem());
        File.WriteAllText(Path.Combine(folder, name + ".pub.pem"), key.ExportSubjectPublicKeyInfoPem());
        return key;
    }

    /// <summary>The proof text the game server's <c>PlatformProof.Verify</c> reads.</summary>
    public static string Sign(JsonObject payload, ECDsa key)
    {
        var body = Base64Url.EncodeToString(Encoding.UTF8.GetBytes(payload.ToJsonString()));
        return body + "." + Base64Url.EncodeToString(key.SignData(Encoding.ASCII.GetBytes(body), HashAlgorithmName.SHA256));
    }
}
