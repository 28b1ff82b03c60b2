namespace Quillnest.Shared.User;

/// <summary>Device storage of the last purchase history received, as JSON text.</summary>
public interface IPurchaseCache
{
    /// <summary>The stored text, or null when nothing is stored.</summary>
    string? Load();

    void Save(string json);

    void Clear();
}
