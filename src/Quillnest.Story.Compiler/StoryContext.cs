using Quillnest.Shared.Tables;
using Quillnest.Story.Compiler.References;

namespace Quillnest.Story.Compiler;

/// <summary>What episode sources are checked against while they compile: the cast, the art list and the item table.</summary>
public sealed record StoryContext(StoryCast Cast, ArtList Art, IReadOnlyDictionary<int, ItemData.kTYPE> Items)
{
    public bool IsItem(int code) => Items.ContainsKey(code);

    public bool IsObjectItem(int code) => Items.TryGetValue(code, out var type) && type == ItemData.kTYPE.Object;
}
