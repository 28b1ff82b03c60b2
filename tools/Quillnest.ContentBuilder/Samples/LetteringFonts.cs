using SkiaSharp;

namespace Quillnest.ContentBuilder.Samples;

/// <summary>
/// The game's own font files, for the few pictures with lettering. Read from the repository (never
/// the system's fonts), so every machine letters with the same outlines.
/// </summary>
public static class LetteringFonts
{
    const string kFOLDER = "src/Quillnest.Game/Resources/Fonts";

    public static SKTypeface Latin => s_Latin.Value;
    public static SKTypeface Korean => s_Korean.Value;
    public static SKTypeface Thai => s_Thai.Value;

    static readonly Lazy<SKTypeface> s_Latin = new(() => Load("Lato-Bold.ttf"));
    static readonly Lazy<SKTypeface> s_Korean = new(() => Load("NanumBarunGothicBold.ttf"));
    static readonly Lazy<SKTypeface> s_Thai = new(() => Load("Garuda-Bold.ttf"));

    static SKTypeface Load(string file)
    {
        var path = Path.Combine(RepositoryRoot(), kFOLDER, file);
        return SKTypeface.FromFile(path) ?? throw new FileNotFoundException($"font {file} could not be read", path);
    }

    // The builder runs from its build output or from the working copy; either lies inside the repository.
    internal static string RepositoryRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
            for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
                if (File.Exists(Path.Combine(folder.FullName, "Quillnest.slnx")))
                    return folder.FullName;
        throw new DirectoryNotFoundException($"no repository (Quillnest.slnx) above {AppContext.BaseDirectory} or {Environment.CurrentDirectory}");
    }
}
