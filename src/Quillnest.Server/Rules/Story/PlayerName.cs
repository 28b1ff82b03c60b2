using System.Globalization;

namespace Quillnest.Server.Rules.Story;

/// <summary>The hero's name test of the name popup: letters and digits of any script, nothing else, and no
/// longer than any name the server keeps.</summary>
public static class PlayerName
{
    public static bool IsValid(string trimmed) =>
        trimmed.Length is > 0 and <= TextLimits.Name && trimmed.All(c => char.IsAsciiLetterOrDigit(c) || c is >= '\u0E01' and <= '\u0E5B'
            || char.GetUnicodeCategory(c) is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter
                or UnicodeCategory.OtherLetter or UnicodeCategory.DecimalDigitNumber);
}
