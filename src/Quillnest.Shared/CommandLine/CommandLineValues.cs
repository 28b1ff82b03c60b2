using System.CommandLine.Parsing;
using System.Globalization;

namespace Quillnest.Shared.CommandLine;

/// <summary>Option values read strictly; a bad one becomes a parse error naming the option and the text given.</summary>
public static class CommandLineValues
{
    /// <summary>Plain digits for a number of at least <paramref name="minimum"/>.</summary>
    public static int WholeNumber(ArgumentResult result, int minimum)
    {
        var text = Text(result);
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= minimum) return value;
        result.AddError($"{OptionName(result)} needs a whole number of at least {minimum}, not '{text}'");
        return minimum;
    }

    /// <summary>An absolute http or https address.</summary>
    public static Uri? HttpAddress(ArgumentResult result)
    {
        var text = Text(result);
        if (Uri.TryCreate(text, UriKind.Absolute, out var url) && url.Scheme is "http" or "https") return url;
        result.AddError($"{OptionName(result)} needs an http or https address, not '{text}'");
        return null;
    }

    /// <summary>A text that is not empty; <paramref name="what"/> says what the option needs ("a script file").</summary>
    public static Func<ArgumentResult, string?> NonEmpty(string what) => result =>
    {
        var text = Text(result);
        if (text.Length == 0) result.AddError($"{OptionName(result)} needs {what}");
        return text;
    };

    /// <summary>The one text the option was given.</summary>
    public static string Text(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";

    public static string OptionName(ArgumentResult result) => result.Parent is OptionResult option ? option.Option.Name : "the value";
}
