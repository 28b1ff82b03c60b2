namespace Quillnest.Engine.SceneGraph;

/// <summary>Marks a non-public field of a component as saved in templates and copied with its object.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute;
