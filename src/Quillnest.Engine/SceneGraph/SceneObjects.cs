namespace Quillnest.Engine.SceneGraph;

/// <summary>Copies of scene objects, as pools and templates make them.</summary>
public static class SceneObjects
{
    /// <summary>
    /// A deep copy of <paramref name="original"/> and its descendants under <paramref name="parent"/> (none: a
    /// root of the original's scene). References into the original hierarchy point into the copy; references
    /// outside it are kept. The copy wakes only once every field is set.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException($"cannot copy destroyed '{original.Name}'");
        var scene = parent?.Scene ?? original.Scene;
        var holder = StagingHolder.Create(scene);
        try
        {
            var copier = new ObjectCopier();
            var copy = copier.CopyTree(original, holder);
            copier.CopyFields();
            copy.SetParent(parent);
            return copy;
        }
        finally
        {
            holder.DestroyImmediate();
        }
    }
}

/// <summary>An inactive root under which objects are assembled, so none wakes before it is complete.</summary>
internal static class StagingHolder
{
    public static SceneObject Create(Scene scene)
    {
        var holder = new SceneObject("(staging)", scene);
        holder.SetActive(false);
        return holder;
    }
}
