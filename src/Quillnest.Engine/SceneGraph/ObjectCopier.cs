/*
 * Duplicates a tree of scene objects so that references between its members point into the copy.
 * CopyTree builds the objects and components and records each original with its counterpart in
 * m_Map; CopyFields then fills the fields of the components listed in m_Components, looking
 * references up in that map. CopyTree must have finished for the whole tree first, because a field
 * may refer to an object that is created later in the walk.
 */
using System.Collections;
using System.Reflection;
using Quillnest.Engine.UI;

namespace Quillnest.Engine.SceneGraph;

/// <summary>Copies a hierarchy in two passes: objects and components first, then their serialized fields.</summary>
internal sealed class ObjectCopier
{
    /// <summary>
    /// Keyed by identity, so a component type that overrides Equals cannot make two originals share
    /// one entry.
    /// </summary>
    readonly Dictionary<object, object> m_Map = new(ReferenceEqualityComparer.Instance);
    readonly List<(Component From, Component To)> m_Components = [];

    public SceneObject CopyTree(SceneObject original, SceneObject parent)
    {
        var copy = new SceneObject(original.Name, parent.Scene, parent) { Tag = original.Tag };
        copy.SetActive(original.ActiveSelf);
        var (from, to) = (original.Transform, copy.Transform);
        to.LocalPosition = from.LocalPosition;
        to.LocalScale = from.LocalScale;
        to.LocalRotation = from.LocalRotation;
        m_Map[original] = copy;
        m_Map[from] = to;

        foreach (var component in original.Components)
        {
            // The new object already has its own Transform, which was filled and mapped above.
            if (component is Transform) continue;
            // nonPublic admits component types whose parameterless constructor is not public; a
            // class with no parameterless constructor makes CreateInstance throw.
            var clone = (Component)(Activator.CreateInstance(component.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{component.GetType().Name} cannot be created"));
            copy.AddComponent(clone);
            if (component is Behaviour b) ((Behaviour)clone).Enabled = b.Enabled;
            m_Map[component] = clone;
            m_Components.Add((component, clone));
        }
        foreach (var child in original.Transform.Children) CopyTree(child.SceneObject, copy);
        return copy;
    }

    public void CopyFields()
    {
        foreach (var (from, to) in m_Components)
            foreach (var field in SerializedMembers.Of(from.GetType()))
                field.SetValue(to, CopyValue(field.GetValue(from)));
    }

    object? CopyValue(object? value)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            // A reference into the copied tree becomes its counterpart; one to an object outside
            // the tree is not in the map and stays as it is.
            case SceneObject or Component: return m_Map.TryGetValue(value, out var mapped) ? mapped : value;
            case EventDelegate handler:
                // A handler aimed at a copied component is rebuilt to call the copy by the same
                // method name; other handlers are shared with the original.
                return handler.Target is { } target && m_Map.TryGetValue(target, out var t)
                    ? new EventDelegate((Component)t, handler.MethodName)
                    : handler;
            case Array array: return CopyArray(array);
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                return CopyList(list);
        }
        var type = value.GetType();
        // The attribute must be on the class itself, not a base, and the constructor must be
        // public. Copied records are not entered in m_Map, so one instance held by two fields
        // becomes two separate copies.
        if (!type.IsValueType && type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) is not null)
            return CopyRecord(value, type);
        return value; // values are copied by assignment; assets and other objects are shared
    }

    Array CopyArray(Array array)
    {
        var element = array.GetType().GetElementType()!;
        var copy = Array.CreateInstance(element, array.Length);
        for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i)), i);
        return copy;
    }

    IList CopyList(IList list)
    {
        // Count is passed as the starting capacity, so the new list is empty until the loop adds
        // the items in order, each through CopyValue so that references inside lists are remapped
        // too.
        var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
        foreach (var item in list) copy.Add(CopyValue(item));
        return copy;
    }

    /// <summary>A plain [Serializable] class held by a component is owned by it, so the copy gets its own.</summary>
    object CopyRecord(object value, Type type)
    {
        var copy = Activator.CreateInstance(type)!;
        foreach (var field in SerializedMembers.Of(type))
            field.SetValue(copy, CopyValue(field.GetValue(value)));
        return copy;
    }
}
