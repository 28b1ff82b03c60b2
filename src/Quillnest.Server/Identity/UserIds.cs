using System.Security.Cryptography;

namespace Quillnest.Server.Identity;

/// <summary>Random identifiers: 28-character user ids and the restore codes shown to an account's owner.</summary>
public static class UserIds
{
    private const string Alphanumeric = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    // Upper case and digits without look-alikes (0/O, 1/I): the player types it by hand.
    private const string RestoreAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    public const int UserIdLength = 28;
    public const int RestoreCodeLength = 12;

    public static string NewUserId() => RandomNumberGenerator.GetString(Alphanumeric, UserIdLength);

    public static string NewRestoreCode() => RandomNumberGenerator.GetString(RestoreAlphabet, RestoreCodeLength);

    public static bool IsUserId(string text) =>
        text.Length == UserIdLength && text.All(c => char.IsAsciiLetterOrDigit(c));
}
