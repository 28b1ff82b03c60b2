namespace Quillnest.Game;

/// <summary>The game's own command-line options; everything else goes to the desktop host.</summary>
public sealed record GameOptions
{
    public const string Usage = "game options: [--server URL] [--content URL] [--gallery] [--episode N]\n"
        + "  --episode N  a developer's run on a new guest account: plays direction N (a direction INDEX, or the main story's scene N) through to its clear";

    public Uri? ServerUrl { get; init; }
    public Uri? ContentUrl { get; init; }
    public bool Gallery { get; init; }

    /// <summary>The direction a developer's run plays end to end; none for the normal start.</summary>
    public int? Episode { get; init; }

    public static bool TryParse(IReadOnlyList<string> args, out GameOptions options, out string[] hostArgs, out string error)
    {
        options = new GameOptions();
        error = "";
        var rest = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--server" or "--content":
                    var name = args[i];
                    if (i + 1 >= args.Count || !Uri.TryCreate(args[++i], UriKind.Absolute, out var url) || url.Scheme is not ("http" or "https"))
                    {
                        hostArgs = [];
                        error = $"{name} needs an http or https address";
                        return false;
                    }
                    options = name == "--server" ? options with { ServerUrl = url } : options with { ContentUrl = WithSlash(url) };
                    break;
                case "--episode":
                    if (i + 1 >= args.Count || !int.TryParse(args[++i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int episode))
                    {
                        hostArgs = [];
                        error = "--episode needs a direction INDEX or a scene number (0 or more)";
                        return false;
                    }
                    options = options with { Episode = episode };
                    break;
                case "--gallery":
                    options = options with { Gallery = true };
                    rest.Add(args[i]);
                    break;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        hostArgs = [.. rest];
        return true;
    }

    static Uri WithSlash(Uri url) => url.AbsoluteUri.EndsWith('/') ? url : new Uri(url.AbsoluteUri + "/");
}
