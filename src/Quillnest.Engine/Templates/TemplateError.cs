namespace Quillnest.Engine.Templates;

/// <summary>One problem of an object template: the file, the node path from the template's root, the field (or "") and what is wrong.</summary>
public sealed record TemplateError(string File, string Node, string Field, string Message)
{
    public override string ToString() =>
        Field.Length == 0 ? $"{File}: node '{Node}': {Message}" : $"{File}: node '{Node}', field '{Field}': {Message}";
}
