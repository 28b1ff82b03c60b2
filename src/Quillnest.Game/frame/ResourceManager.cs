using Quillnest.Engine;

namespace Quillnest;

/// <summary>The single door to assets: templates and texts of the resources folder, and (later) asset bundles.</summary>
public sealed class ResourceManager : SingletonGameObject<ResourceManager>
{
    /// <summary>Instantiates the object template at <paramref name="path"/> under <paramref name="parent"/>; none when it cannot be loaded.</summary>
    public SceneObject? InstantiatePrefab(string path, Transform? parent) => throw new NotImplementedException(path);

    /// <summary>A copy of an object the caller holds, under <paramref name="parent"/>.</summary>
    public SceneObject? Instantiate(SceneObject template, Transform? parent) => throw new NotImplementedException(template.Name);

    public void UnloadUnusedAssets() { }
}
