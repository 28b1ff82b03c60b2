using System.Collections;
using System.Globalization;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Preferences;
using Quillnest.Engine.Resources;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Content;

// The per-version info files and the read-only data folder.
public sealed partial class BundleManager
{
    static string? s_InfoFolder;

    /// <summary>Where the per-version info folders lie: "BundleInfo" in the user's data folder, unless a test sets another.</summary>
    public static string InfoFolder
    {
        get => s_InfoFolder ??= Path.Combine(PreferenceStore.DefaultFolder(), "BundleInfo");
        set => s_InfoFolder = value;
    }

    static string VersionFolder(int ver) => Path.Combine(InfoFolder, ver.ToString(CultureInfo.InvariantCulture));

    /// <summary>Writes a small text file into the version's info folder, creating the folder when missing.</summary>
    public void CachingBundleInfo(int ver, string fileName, string content)
    {
        if (!BundleCache.IsValidName(fileName)) return;
        try
        {
            var folder = VersionFolder(ver);
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, fileName), content);
        }
        catch (IOException e)
        {
            EngineLog.Warning($"bundle info {ver}/{fileName}: {e.Message}");
        }
    }

    /// <summary>The text of an info file, empty when it is missing.</summary>
    public string GetCachingBundleInfo(int ver, string fileName)
    {
        if (!BundleCache.IsValidName(fileName)) return "";
        var path = Path.Combine(VersionFolder(ver), fileName);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
        catch (IOException)
        {
            return "";
        }
    }

    /// <summary>Deletes one version's info folder; version 0 is ignored.</summary>
    public void ClearCache(int ver)
    {
        if (ver == 0) return;
        try
        {
            var folder = VersionFolder(ver);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException e)
        {
            EngineLog.Warning($"bundle info {ver}: {e.Message}");
        }
    }

    /// <summary>Reads a text file of the read-only data folder over frames and passes its text on.</summary>
    public void LoadStreamingAssets(string fileName, Action<string> callback) => StartRoutine(ReadStreamingAssets(fileName, callback));

    static IEnumerator ReadStreamingAssets(string fileName, Action<string> callback)
    {
        var source = new FolderResourceSource(ResourceManager.kDATA_FOLDER);
        var read = Task.Run(() =>
        {
            using var stream = source.Open(fileName);
            if (stream is null) return "";
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        });
        while (!read.IsCompleted) yield return null;
        callback(read.IsCompletedSuccessfully ? read.Result : "");
    }
}
