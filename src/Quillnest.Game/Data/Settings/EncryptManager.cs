using System.Text;

namespace Quillnest.Game.Data.Settings;

/// <summary>The optional wrapping of stored preference texts.</summary>
public static class EncryptManager
{
    public enum kTYPE
    {
        None = 0,
        Base64 = 1,
        /// <summary>Never implemented; behaves as <see cref="None"/>.</summary>
        MD5 = 2,
    }

    /// <summary>Standard Base64 (with "=" fill) of the text's UTF-8 bytes.</summary>
    public static string EncryptBase64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    /// <summary>The text whose UTF-8 bytes the Base64 input holds; the empty text when the input is not Base64.</summary>
    public static string DecryptBase64(string text)
    {
        var buffer = new byte[text.Length * 3 / 4 + 3];
        return Convert.TryFromBase64String(text, buffer, out int written)
            ? Encoding.UTF8.GetString(buffer, 0, written)
            : "";
    }
}
