using System.Text.Json.Nodes;

namespace Quillnest.Platforms;

/// <summary>A platform's own records on disk, rewritten whole through a temporary file so a crash keeps the last state.</summary>
public sealed class JsonFile(string path)
{
    readonly Lock m_Lock = new();

    public T Change<T>(Func<JsonObject, T> change)
    {
        lock (m_Lock)
        {
            var root = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? [] : [];
            var result = change(root);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path + ".tmp", root.ToJsonString());
            File.Move(path + ".tmp", path, overwrite: true);
            return result;
        }
    }
}
