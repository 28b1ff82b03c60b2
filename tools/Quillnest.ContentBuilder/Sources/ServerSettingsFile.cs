using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Shared.Content;
using Quillnest.Story.Compiler.Sources;

namespace Quillnest.ContentBuilder.Sources;

/// <summary>
/// The server settings the content ships with ("ServerData.json" at the source root): the version rows
/// and notices a service serving the output answers before any operator upload. The base build writes
/// them to the output root; an overlay build only when the overlay brings its own, so building the next
/// version beside the first leaves the first's settings alone.
/// </summary>
public static class ServerSettingsFile
{
    public static bool Is(string relativePath) => relativePath == ContentLayout.kSERVER_DATA_FILE;

    /// <summary>The checked settings this build writes, or none.</summary>
    public static byte[]? Load(IReadOnlyList<SourceFile> sources, BuildOptions options)
    {
        var file = sources.FirstOrDefault(f => Is(f.RelativePath));
        if (file is null || (options.Overlay is not null && !File.Exists(Path.Combine(options.Overlay, ContentLayout.kSERVER_DATA_FILE))))
            return null;
        var bytes = File.ReadAllBytes(file.FullPath);
        JsonNode? settings;
        try
        {
            settings = JsonNode.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new ContentSourceException(file.RelativePath, $"not valid JSON: {e.Message}");
        }
        var rows = settings?[ContentLayout.kPLATFORM]?["VERSION"] as JsonObject;
        var names = rows?.Where(r => r.Value?["BUNDLE_VERSION"] is JsonValue v && v.TryGetValue<int>(out var n) && n == options.Version);
        if (names is null || !names.Any())
            throw new ContentSourceException(file.RelativePath, $"no {ContentLayout.kPLATFORM} version row names bundle version {options.Version}, which this build writes");
        return bytes;
    }
}
