using System.Text.Json;

namespace Quillnest.Story.Compiler.References;

/// <summary>
/// The pictures, clips, sounds and atlas sprites the content may name ("Art.json"): each section maps
/// an asset path without extension ("Textures/BG/bg_library", "Sounds/SFX/KNOCK", "Atlas/Item/200")
/// to what it should show or sound like, so the art can be made to that list. A name resolves when the
/// list holds it or the source tree already has the file.
/// </summary>
public sealed class ArtList
{
    public const string kFILE = "Art.json";

    readonly HashSet<string> m_Paths;

    public ArtList(IEnumerable<string> paths) => m_Paths = new HashSet<string>(paths, StringComparer.Ordinal);

    public bool Contains(string assetPath) => m_Paths.Contains(assetPath);

    /// <summary>The list's entries plus the media the sources already hold (by asset path without extension); none when the list does not read.</summary>
    public static ArtList? Parse(byte[] json, IEnumerable<string> existingSources, List<StoryError> errors)
    {
        Dictionary<string, Dictionary<string, string>>? sections;
        try
        {
            sections = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(json);
        }
        catch (JsonException e)
        {
            errors.Add(new StoryError(kFILE, 0, 0, $"expected sections of \"asset path\": \"description\" pairs: {e.Message}"));
            return null;
        }
        var paths = new List<string>();
        foreach (var (_, entries) in sections ?? [])
            paths.AddRange(entries.Keys);
        foreach (var source in existingSources)
            paths.Add(Path.ChangeExtension(source, null)!);
        return new ArtList(paths);
    }
}
