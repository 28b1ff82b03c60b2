using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Quillnest.Shared.Content;

namespace Quillnest.ContentBuilder;

/// <summary>
/// What to build: <c>--src DIR --out DIR --version N [--overlay DIR] [--resource-path PREFIX]</c>.
/// The overlay's files replace or add to the sources by relative path, which is how a later
/// version changes some bundles and keeps the rest.
/// </summary>
public sealed record BuildOptions(string Source, string Output, int Version, string? Overlay, string ResourcePath)
{
    public const string kUSAGE =
        "usage: Quillnest.ContentBuilder --src DIR --out DIR --version N [--overlay DIR] [--resource-path PREFIX]\n" +
        "       Quillnest.ContentBuilder samples --out DIR   (writes the generated sample pictures and sounds)\n" +
        "       Quillnest.ContentBuilder resources --out DIR (writes the pictures the game ships in its resources)";

    public static bool TryParse(string[] args, [NotNullWhen(true)] out BuildOptions? options, out string error)
    {
        options = null;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is not ("--src" or "--out" or "--version" or "--overlay" or "--resource-path"))
            {
                error = $"unknown argument '{args[i]}'";
                return false;
            }
            if (i + 1 >= args.Length)
            {
                error = $"{args[i]} needs a value";
                return false;
            }
            values[args[i]] = args[++i];
        }
        foreach (var required in new[] { "--src", "--out", "--version" })
            if (!values.ContainsKey(required))
            {
                error = $"{required} is required";
                return false;
            }
        if (!int.TryParse(values["--version"], NumberStyles.None, CultureInfo.InvariantCulture, out var version) || version < 1)
        {
            error = $"--version must be a whole number of at least 1, not '{values["--version"]}'";
            return false;
        }
        var resourcePath = values.GetValueOrDefault("--resource-path", ContentLayout.kDEFAULT_RESOURCE_PATH);
        if (resourcePath.Length > 0 && (!resourcePath.EndsWith('/') || !BundleEntryName.IsValid(resourcePath + "x")))
        {
            error = $"--resource-path must be a relative folder ending with '/', not '{resourcePath}'";
            return false;
        }
        options = new BuildOptions(values["--src"], values["--out"], version, values.GetValueOrDefault("--overlay"), resourcePath);
        error = "";
        return true;
    }
}
