namespace Quillnest;

/// <summary>
/// How the data classes read a text asset of the built-in resources by its path without extension
/// ("Scripts/STRING_LOCAL"). Start-up may point <see cref="Loader"/> at the resource layer; by default the
/// JSON files copied beside the program are read.
/// </summary>
public static class ResourceText
{
    public static readonly string kDEFAULT_ROOT = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The text at a resource path; none when there is no such asset.</summary>
    public static Func<string, string?> Loader { get; set; } = ReadJsonFile;

    public static string? Load(string path) => Loader(path);

    static string? ReadJsonFile(string path)
    {
        string file = Path.Combine(kDEFAULT_ROOT, path + ".json");
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }
}
