namespace Quillnest.Engine.Resources;

/// <summary>
/// A place resource files come from: the application's resources folder, later downloaded bundles.
/// Paths are relative, '/'-separated and include the extension ("Prefabs/UI/Lobby/UILobby.json").
/// </summary>
public interface IResourceSource
{
    /// <summary>A readable stream of the file, or none when this source has no such file.</summary>
    Stream? Open(string path);

    bool Exists(string path);

    /// <summary>Every file under <paramref name="folder"/> ("" for all), recursively, as relative paths.</summary>
    IEnumerable<string> List(string folder);
}
