namespace Quillnest.Game.Data.Text;

/// <summary>Small helpers for resource and bundle paths.</summary>
public static class TextExtension
{
    /// <summary>The text with a trailing "/" (kept when present); the empty text stays empty.</summary>
    public static string AppendLastSlash(this string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        return text.EndsWith('/') ? text : text + "/";
    }

    /// <summary>The part after the last "/"; the whole text when it has none.</summary>
    public static string LastOfSlashString(this string text)
    {
        int slash = text.LastIndexOf('/');
        return slash < 0 ? text : text[(slash + 1)..];
    }
}
