/*
 * Turns the collected sources into one content version, compiling and checking them in memory
 * before anything is written. Run fills one BundleWriter per kBUNDLE value through its local Add:
 * story output and scripts arrive by way of AddScript, sprites after being grouped by atlas, and
 * other files directly after a media check. Write then stores the bundles, the manifest and the
 * bundle list in that order, and Run ends with the served files and the server settings. A source
 * problem found before Write is called therefore stops the build before this class has written a
 * file.
 */
using System.Text;
using Quillnest.ContentBuilder.Atlas;
using Quillnest.ContentBuilder.Media;
using Quillnest.ContentBuilder.Scripting;
using Quillnest.ContentBuilder.Scripts;
using Quillnest.ContentBuilder.Sources;
using Quillnest.Shared.Content;
using Quillnest.Story.Compiler;
using Quillnest.Story.Compiler.Sources;

namespace Quillnest.ContentBuilder;

/// <summary>What a build wrote: each bundle's hash and size in walk order, and the manifest's hash.</summary>
public sealed record BuildReport(string Directory, IReadOnlyList<BuiltBundle> Bundles, Hash128 ManifestHash);

/// <summary>
/// Size is the length of the serialized bundle in bytes. The manifest bundle gets no entry of this
/// kind; only its hash is reported.
/// </summary>
public sealed record BuiltBundle(string Name, Hash128 Hash, long Size, int AssetCount);

/// <summary>
/// Builds one content version: compiles every source into its bundle, writes each bundle of
/// <see cref="kBUNDLE"/> (empty ones too, so the client's walk always finds them), the manifest
/// bundle, and last "BundleData.json", so a reader never finds a list naming a file not yet written.
/// </summary>
public static class ContentBuild
{
    public static BuildReport Run(BuildOptions options)
    {
        // Creating the writers up front is what gives empty bundles a file. Two enum names sharing
        // one number would make ToDictionary throw on the duplicate key.
        var bundles = Enum.GetValues<kBUNDLE>().ToDictionary(b => b, _ => new BundleWriter());
        void Add(kBUNDLE bundle, string source, string assetPath, byte[] data)
        {
            try
            {
                bundles[bundle].Add(ContentLayout.AssetName(options.ResourcePath, assetPath, ""), data);
            }
            catch (InvalidDataException e)
            {
                // The exception is rethrown with the source's name, because Program.Build catches
                // only ContentSourceException and the user needs to know which source to correct.
                throw new ContentSourceException(source, e.Message);
            }
        }

        var sources = SourceSet.Collect(options.Source, options.Overlay);
        // Loaded before the compile steps but written at the very end; null means that no settings
        // file is written.
        var serverSettings = ServerSettingsFile.Load(sources, options);
        var art = StorySources.LoadArt(sources);
        var scripts = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        // Compiled scripts are kept twice: in the Scripts bundle, and by asset path in the
        // dictionary that ContentCheck reads once all of them are there.
        void AddScript(string source, string assetPath, byte[] json)
        {
            var compiled = ScriptCompiler.Compile(assetPath, json);
            scripts[assetPath] = compiled;
            Add(kBUNDLE.Scripts, source, assetPath, compiled);
        }
        foreach (var generated in StorySources.Compile(sources, art))
            AddScript(generated.SourceFile, generated.AssetPath, generated.Json);

        // Ordinal sorting fixes the order in which atlases are compiled and added, whatever order
        // the sources come in.
        var atlases = new SortedDictionary<string, (List<SourceFile> Sprites, SourceFile? Borders)>(StringComparer.Ordinal);
        foreach (var file in sources)
        {
            // These files have handlers of their own, StorySources, ServerSettingsFile and
            // ServedFiles, and must not be routed into a bundle as well.
            if (StoryInputs.IsAuthoring(file.RelativePath) || ServerSettingsFile.Is(file.RelativePath) || ServedFiles.Is(file.RelativePath))
                continue;
            var route = BundleRouting.Route(file.RelativePath);
            switch (route.Kind)
            {
                case SourceKind.AtlasSprite or SourceKind.AtlasBorders:
                    // The second path segment names the atlas: "Atlas/title/logo.png" belongs to
                    // "title".
                    var name = file.RelativePath.Split('/')[1];
                    var atlas = atlases.GetValueOrDefault(name, ([], null));
                    if (route.Kind == SourceKind.AtlasSprite)
                        atlas.Sprites.Add(file);
                    else
                        atlas.Borders = file;
                    // The tuple is a value, so a new atlas or a changed Borders is lost unless it
                    // is stored back.
                    atlases[name] = atlas;
                    break;
                case SourceKind.Script:
                    AddScript(file.RelativePath, route.AssetPath, File.ReadAllBytes(file.FullPath));
                    break;
                default:
                    var data = File.ReadAllBytes(file.FullPath);
                    MediaCheck.Check(route.Kind, file.RelativePath, data);
                    Add(route.Bundle, file.RelativePath, route.AssetPath, data);
                    break;
            }
        }
        // Runs after the loop because a page can only be packed once all its sprites are known.
        // Errors name the atlas folder, since the output comes from several files.
        foreach (var (name, atlas) in atlases)
            AtlasCompiler.Compile(name, atlas.Sprites, atlas.Borders,
                (assetPath, data) => Add(kBUNDLE.Atlas, $"Atlas/{name}/", assetPath, data));
        // Needs the complete script set, so it follows both the story compile and the loop, and
        // precedes the first write.
        if (art is not null)
            ContentCheck.Run(scripts, art);

        var report = Write(options, bundles);
        foreach (var (path, data) in ServedFiles.Load(sources, options))
        {
            // For a path without a folder GetDirectoryName gives "", and Path.Combine then yields
            // the output folder itself.
            var folder = Path.Combine(options.Output, Path.GetDirectoryName(path)!);
            Directory.CreateDirectory(folder);
            WriteFile(folder, Path.GetFileName(path), data);
        }
        if (serverSettings is not null)
            WriteFile(options.Output, ContentLayout.kSERVER_DATA_FILE, serverSettings);
        return report;
    }

    static BuildReport Write(BuildOptions options, Dictionary<kBUNDLE, BundleWriter> bundles)
    {
        var directory = ContentLayout.VersionDirectory(options.Output, options.Version);
        Directory.CreateDirectory(directory);
        var manifest = new AssetBundleManifest();
        var list = new BundleJsonData { MANIFEST_NAME = ContentLayout.kMANIFEST_BUNDLE };
        var built = new List<BuiltBundle>();
        // Sorting by enum value gives the manifest, the size list and the report one shared order.
        foreach (var (bundle, writer) in bundles.OrderBy(b => b.Key))
        {
            var name = bundle.ToBundleName();
            var bytes = writer.ToArray();
            // The hash comes from the writer's content, whereas the sizes below come from the
            // serialized bytes.
            var hash = writer.ComputeContentHash();
            WriteFile(directory, name, bytes);
            manifest.Add(name, hash);
            list.BUNDLE_SIZE[name] = bytes.Length;
            list.TOTAL_SIZE += bytes.Length;
            built.Add(new BuiltBundle(name, hash, bytes.Length, writer.Count));
        }

        // Built after the loop because it holds the hash of every bundle. Its own size is not part
        // of TOTAL_SIZE; its hash becomes the list's HASH.
        var manifestBundle = new BundleWriter();
        manifestBundle.Add(ContentLayout.kMANIFEST_ASSET, Encoding.UTF8.GetBytes(manifest.ToJson()));
        WriteFile(directory, ContentLayout.kMANIFEST_BUNDLE, manifestBundle.ToArray());
        var manifestHash = manifestBundle.ComputeContentHash();
        list.HASH = manifestHash.ToString();
        WriteFile(directory, ContentLayout.kBUNDLE_DATA_FILE, Encoding.UTF8.GetBytes(list.ToJson()));
        return new BuildReport(directory, built, manifestHash);
    }

    // Through a temporary file, so a server serving the folder never hands out half a bundle.
    static void WriteFile(string directory, string name, byte[] bytes)
    {
        // The partial file lies beside its target so that the move stays on one volume. One left
        // by an interrupted run is simply overwritten.
        var path = Path.Combine(directory, name);
        var partial = path + ".partial";
        File.WriteAllBytes(partial, bytes);
        File.Move(partial, path, overwrite: true);
    }
}
