/*
 * Checks how broken JSON templates are reported, both when TemplateLoader builds one and when
 * TemplateChecker goes through a whole folder. The tests work on temporary folders and read back
 * TemplateError entries, which name the file, the node path, the field and the problem. The
 * table-driven test feeds single faults to the loader and expects exactly one error for each, with
 * no object returned. The folder tests expect all problems gathered into one list, which
 * AssertAllResolve turns into a TemplateCheckException.
 */
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Templates;
using Quillnest.Engine.Tests.Support;

namespace Quillnest.Engine.Tests.Templates;

public class TemplateErrorTests
{
    /// <summary>
    /// Relative to the resource folder; the loader is given the same path without the extension,
    /// while errors report it with the extension.
    /// </summary>
    const string File = "Prefabs/Bad/Case.json";

    // Each row: a body for the root's "children", then the node path, field and a piece of the message expected.
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { """[ { "name": "A", "components": [ { "type": "NoSuchWidget" } ] } ]""", "Case/A", "type", "unknown component type 'NoSuchWidget'" },
        { """[ { "name": "A", "components": [ { "type": "TwinWidget" } ] } ]""", "Case/A", "type", "ambiguous component type 'TwinWidget'" },
        { """[ { "name": "A", "components": [ { "type": "UIWidget", "Widht": 3 } ] } ]""", "Case/A", "Widht", "no serialized field" },
        { """[ { "name": "A", "components": [ { "type": "UIWidget", "Width": "wide" } ] } ]""", "Case/A", "Width", "expected a number" },
        { """[ { "name": "A", "components": [ { "type": "UIWidget", "Pivot": "Middle" } ] } ]""", "Case/A", "Pivot", "member of Pivot" },
        { """[ { "name": "A", "components": [ { "type": "FixtureLayer", "m_LabelOfTitle": "Body/Nope" } ] } ]""", "Case/A", "m_LabelOfTitle", "no node 'Body/Nope'" },
        { """[ { "name": "A", "components": [ { "type": "FixtureLayer", "m_LabelOfTitle": "A" } ] } ]""", "Case/A", "m_LabelOfTitle", "has no UILabel" },
        { """[ { "name": "A", "components": [ { "type": "FixtureButton", "OnClick": [ { "target": "", "method": "OnClickOpen" } ] } ] } ]""", "Case/A", "OnClick", "OnClickOpen" },
        { """[ { "name": "A", "components": [ { "type": "FixtureButton", "OnClick": [ { "target": "A", "component": "FixtureButton", "method": "OnClickClose" } ] } ] } ]""", "Case/A", "OnClick", "no method 'OnClickClose()'" },
        { """[ { "name": "A", "components": [ { "type": "FixtureLayer", "Picture": "Textures/Missing" } ] } ]""", "Case/A", "Picture", "Texture 'Textures/Missing' not found" },
        { """[ { "name": "A", "components": [ { "type": "FixtureLayer", "Settings": { "Level": 1, "Nope": 2 } } ] } ]""", "Case/A", "Settings", "FixtureSettings has no serialized field 'Nope'" },
        { """[ { "name": "A", "components": [ { "type": "FixtureLayer", "Settings": { "Steps": [1, "two"] } } ] } ]""", "Case/A", "Settings", "Steps: [1]: expected a number" },
        { """[ { "name": "A", "components": [ { "type": "NeedsArgument" } ] } ]""", "Case/A", "type", "no parameterless constructor" },
        { """[ { "name": "A", "components": [ { "type": "Transform" } ] } ]""", "Case/A", "type", "position, scale and rotation" },
        { """[ { "name": "A", "position": [1] } ]""", "Case/A", "position", "expected [x, y]" },
        { """[ { "name": "A", "colour": "red" } ]""", "Case/A", "colour", "unknown node key" },
        { """[ { "components": [] } ]""", "Case/?", "name", "needs a name" },
        { """[ { "name": "A", "template": "Prefabs/Absent" } ]""", "Case/A", "template", "'Prefabs/Absent' not found" },
    };

    /// <summary>
    /// A row's JSON becomes the children of a root named Case, so its node A is reported as
    /// "Case/A", and a node without a name as "Case/?". Indexes in messages count from zero: in [1,
    /// "two"] the bad entry is [1]. The TwinWidget row depends on two component types of that name
    /// in different namespaces.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_problem_names_file_node_and_field(string children, string node, string field, string message)
    {
        using var folder = new TempFolder();
        // With two dollar signs only the doubled braces are filled in, so the single braces stay
        // as JSON.
        folder.Write(File, $$"""{ "name": "Case", "components": [ { "type": "FixtureLayer" } ], "children": {{children}} }""");
        var errors = new List<TemplateError>();

        var root = new TemplateLoader(ResourceStore.ForFolder(folder.Root)).TryInstantiate("Prefabs/Bad/Case", null, new Scene(), errors);

        Assert.Null(root);
        // One mistake must give one error; a knock-on report from the same node would fail here.
        var error = Assert.Single(errors);
        Assert.Equal((File, node, field), (error.File, error.Node, error.Field));
        Assert.Contains(message, error.Message);
        Assert.StartsWith($"{File}: node '{node}', field '{field}': ", error.ToString());
    }

    [Fact]
    public void Broken_json_is_reported_for_its_file()
    {
        using var folder = new TempFolder();
        // The text breaks off inside the root object, so it cannot be parsed at all; only the file
        // and the message are checked.
        folder.Write(File, """{ "name": "Case", """);
        var errors = new List<TemplateError>();

        new TemplateLoader(ResourceStore.ForFolder(folder.Root)).TryInstantiate("Prefabs/Bad/Case", null, new Scene(), errors);

        var error = Assert.Single(errors);
        Assert.Equal(File, error.File);
        Assert.Contains("not valid JSON", error.Message);
    }

    [Fact]
    public void Checker_reports_every_problem_of_a_folder_and_wakes_nothing()
    {
        using var folder = TempFolder.WithFixtureResources();
        // These roots have no name, and the errors are expected to use the file name, One or Two,
        // instead. The unknown type must not stop the check, since the second component's error is
        // expected too.
        folder.Write("Prefabs/Bad/One.json", """{ "components": [ { "type": "NoSuchWidget" }, { "type": "UIWidget", "Nope": 1 } ] }""");
        folder.Write("Prefabs/Bad/Two.json", """{ "components": [ { "type": "FixtureButton", "OnClick": [ { "target": "X", "method": "M" } ] } ] }""");
        folder.Write("Prefabs/Bad/UsesOne.json", """{ "children": [ { "template": "Prefabs/Bad/One" } ] }"""); // One's problems, listed once

        // The folder also holds the fixture templates, so the exact list of three shows that they
        // add no errors.
        var errors = TemplateChecker.CheckAll(folder.Root);

        Assert.Equal(
            ["Prefabs/Bad/One.json: node 'One', field 'type'", "Prefabs/Bad/One.json: node 'One', field 'Nope'", "Prefabs/Bad/Two.json: node 'Two', field 'OnClick'"],
            errors.Select(e => $"{e.File}: node '{e.Node}', field '{e.Field}'"));
        var thrown = Assert.Throws<TemplateCheckException>(() => TemplateChecker.AssertAllResolve(folder.Root));
        Assert.Equal(3, thrown.Errors.Count);
    }

    [Fact]
    public void Fixture_templates_all_resolve()
    {
        using var folder = TempFolder.WithFixtureResources();
        // AssertAllResolve throws on a problem, so returning is the pass; the assembly given is
        // the one that declares FixtureLayer and the other fixture components.
        TemplateChecker.AssertAllResolve(folder.Root, TemplateChecker.DefaultFolder, typeof(FixtureLayer).Assembly);
    }
}
