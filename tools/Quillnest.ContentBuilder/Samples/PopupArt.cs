using static Quillnest.ContentBuilder.Samples.ArtKit;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>
/// Pictures the game ships in its own resources, for popups shown before any bundle is downloaded:
/// Rowan (character 3), smiling and with his features drawn in, offers the guest sign-in. Written by the
/// "resources" command into src/Quillnest.Game/Resources; the output is the same on every run.
/// </summary>
public static class PopupArt
{
    const int kGUEST_SIGN_IN_CHARACTER = 3;
    const int kSMILING = 2;

    public static IReadOnlyDictionary<string, Func<byte[]>> Files { get; } = new SortedDictionary<string, Func<byte[]>>(StringComparer.Ordinal)
    {
        [$"Textures/Popup/Char_{kGUEST_SIGN_IN_CHARACTER}/body_0.png"] = () =>
            Png(CharacterFigure.kWIDTH, CharacterFigure.kHEIGHT, canvas =>
                CharacterArt.Figure(canvas, CharacterLook.Of(kGUEST_SIGN_IN_CHARACTER), face: kSMILING)),
    };

    /// <summary>Writes every picture under <paramref name="resourcesRoot"/>; gives the paths written.</summary>
    public static IReadOnlyList<string> Write(string resourcesRoot)
    {
        var written = new List<string>();
        foreach (var (relative, make) in Files)
        {
            var path = Path.Combine(resourcesRoot, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, make());
            written.Add(path);
        }
        return written;
    }
}
