/*
 * Builds a template tree in two passes that share one list of pending fields. The first walks the
 * nodes recursively, creating objects and components or reusing those a nested template has just
 * made, and queues each component's JSON unread. The second sets the queued fields in order, when
 * every node a reference may name exists. Problems go into the caller's error list and the walk
 * goes on where it can, so one build can report several. The pending list is not emptied, so an
 * instance serves one build.
 */
using System.Text.Json.Nodes;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.Templates;

/// <summary>
/// One build of a template: objects and components first, then every field, since a field may bind to
/// any node of its template. Nested templates set their fields before the values that override them.
/// </summary>
internal sealed class TemplateBuilder(TemplateLoader loader, Scene scene, List<TemplateError> errors)
{
    /// <summary>
    /// TemplateRoot is the root of the template that wrote the fields, not of the whole build, so
    /// node paths inside a nested template mean the same wherever it is used.
    /// </summary>
    sealed record PendingFields(Component Component, JsonObject Fields, string File, string Node, SceneObject TemplateRoot);

    readonly List<PendingFields> m_Pending = [];
    /// <summary>
    /// Paths of the templates being built right now, outermost at the bottom. Each is popped when
    /// its build ends, so siblings may use the same template.
    /// </summary>
    readonly Stack<string> m_Open = new();

    public SceneObject? BuildTemplate(string path, SceneObject holder)
    {
        var root = BuildNested(path, holder, path + ".json", "");
        if (root is null) return null;
        foreach (var p in m_Pending) ApplyFields(p);
        return root;
    }

    SceneObject? BuildNested(string path, SceneObject parent, string fromFile, string fromNode)
    {
        // If A holds B and B holds A, the stack has A and B when A comes up again, and the error
        // names the node in B's file.
        if (m_Open.Contains(path))
        {
            errors.Add(new TemplateError(fromFile, fromNode, "template", $"template '{path}' contains itself"));
            return null;
        }
        if (loader.LoadTemplate(path, errors, fromFile, fromNode) is not { } template) return null;
        m_Open.Push(path);
        try { return BuildNode(template.Root, parent, template.File, templateRoot: null, existing: null); }
        finally { m_Open.Pop(); }
    }

    /// <param name="existing">A node of a nested template that this node overrides, or none to make a new object.</param>
    SceneObject? BuildNode(TemplateNode node, SceneObject parent, string file, SceneObject? templateRoot, SceneObject? existing)
    {
        SceneObject obj;
        if (node.TemplatePath is { } nested)
        {
            // The nested build queues its fields before this node's components are queued below,
            // which is what lets this node's values win.
            if (BuildNested(nested, parent, file, node.Path) is not { } built) return null;
            obj = built;
            if (node.Name is { } name) obj.Name = name;
        }
        else obj = existing ?? new SceneObject(node.Name!, scene, parent);
        // Passed down through the matching: children of a reused node are matched against existing
        // nodes too, while children of a new node are always new.
        bool overrides = node.TemplatePath is not null || existing is not null;
        templateRoot ??= obj;

        // Only values the node states are written, so an override leaves the rest as the nested
        // template set it.
        if (node.Tag is { } tag) obj.Tag = tag;
        if (node.Active is { } active) obj.SetActive(active);
        if (node.Position is { } position) obj.Transform.LocalPosition = position;
        if (node.Scale is { } scale) obj.Transform.LocalScale = scale;
        if (node.Rotation is { } rotation) obj.Transform.LocalRotation = rotation;

        foreach (var c in node.Components) AddComponent(obj, c, file, node.Path, templateRoot);
        foreach (var child in node.Children)
        {
            // Under a nested template, a child named like one of its nodes overrides that node.
            var match = overrides && child.TemplatePath is null && child.Name is { } n ? obj.Find(n) : null;
            // A child that fails is left out and its siblings still build; its entry in the error
            // list makes the loader drop the whole tree.
            BuildNode(child, obj, file, templateRoot, match);
        }
        return obj;
    }

    void AddComponent(SceneObject obj, TemplateComponent c, string file, string nodePath, SceneObject templateRoot)
    {
        if (!ComponentTypes.TryResolve(c.TypeName, out var type, out var error))
        {
            errors.Add(new TemplateError(file, nodePath, "type", error));
            return;
        }
        if (type == typeof(Transform))
        {
            errors.Add(new TemplateError(file, nodePath, "type", "the transform is set by position, scale and rotation"));
            return;
        }
        // A node made from another template overrides the fields of the component it already has.
        var component = obj.Components.FirstOrDefault(existing => existing.GetType() == type);
        // Matching is by exact type, so a component of a derived class does not count and a new
        // one is added.
        if (component is null)
        {
            try { component = (Component)Activator.CreateInstance(type!, nonPublic: true)!; }
            catch (MissingMethodException)
            {
                errors.Add(new TemplateError(file, nodePath, "type", $"{type!.Name} has no parameterless constructor"));
                return;
            }
            obj.AddComponent(component);
        }
        m_Pending.Add(new PendingFields(component, c.Fields, file, nodePath, templateRoot));
    }

    void ApplyFields(PendingFields p)
    {
        var type = p.Component.GetType();
        var values = new TemplateValues(loader.Resources, p.TemplateRoot);
        foreach (var (key, json) in p.Fields)
        {
            // The type name was already used to pick the component, so it is not looked up as a
            // field.
            if (key == "type") continue;
            // On a component that is not a Behaviour, "enabled" is looked up like any other field.
            if (key == "enabled" && p.Component is Behaviour behaviour)
            {
                if (json is JsonValue v && v.TryGetValue<bool>(out var enabled)) behaviour.Enabled = enabled;
                else errors.Add(new TemplateError(p.File, p.Node, key, "expected true or false"));
                continue;
            }
            if (SerializedMembers.Find(type, key) is not { } field)
            {
                errors.Add(new TemplateError(p.File, p.Node, key, $"{type.Name} has no serialized field '{key}'"));
                continue;
            }
            if (values.TryRead(json, field.FieldType, out var value, out var error)) field.SetValue(p.Component, value);
            else errors.Add(new TemplateError(p.File, p.Node, key, error));
        }
    }
}
