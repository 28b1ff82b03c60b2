/*
 * Loads templates through TemplateLoader and checks the objects that come out: tree, transforms,
 * field values, references, nested templates and event handlers. Setup pairs a loader on a
 * temporary resource folder with a HeadlessHost whose scene receives the objects; the tests hold
 * that folder in a using variable so that it outlives the loading. Failures take two routes:
 * Instantiate returns null and writes to the engine log, while TryInstantiate returns null and
 * fills a list of errors. The last test uses a loaded object as the source for
 * SceneObjects.Instantiate.
 */
using System.Numerics;
using Quillnest.Engine.Audio;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Templates;
using Quillnest.Engine.Tests.Support;
using Quillnest.Engine.UI;

namespace Quillnest.Engine.Tests.Templates;

public class TemplateLoaderTests
{
    const string Lobby = "Prefabs/UI/Lobby/UILobby";

    static (TemplateLoader Loader, HeadlessHost Host) Setup(TempFolder folder) =>
        (new TemplateLoader(ResourceStore.ForFolder(folder.Root)), new HeadlessHost());

    [Fact]
    public void Lobby_template_builds_its_tree_with_transforms_values_and_bindings()
    {
        using var folder = TempFolder.WithFixtureResources();
        var (loader, host) = Setup(folder);
        var uiRoot = host.Scene.CreateObject("UIRoot");

        // No scene is passed: the object goes under uiRoot, which already belongs to one. Calls
        // with a null parent name the scene instead.
        var lobby = loader.Instantiate(Lobby, uiRoot);

        Assert.NotNull(lobby);
        Assert.Same(uiRoot, lobby.Parent);
        Assert.Equal("Lobby", lobby.Tag);
        Assert.Equal(new Vector3(0, 10, 0), lobby.Transform.LocalPosition);
        var body = lobby.Find("Body")!;
        Assert.Equal(new Vector3(2, 2, 1), body.Transform.LocalScale);
        Assert.Equal(90, body.Transform.LocalRotation);
        Assert.Equal(Pivot.TopLeft, body.GetComponent<UIWidget>()!.Pivot);
        // Find follows a path of names below the object and reaches inactive objects too.
        Assert.False(lobby.Find("Body/Title")!.ActiveSelf);

        var panel = lobby.GetComponent<UIPanel>()!;
        Assert.Equal((5, UIClipping.Rect, new Rect(-100, -200, 200, 400)), (panel.Depth, panel.Clipping, panel.ClipRegion));

        var layer = lobby.GetComponent<FixtureLayer>()!;
        Assert.Same(lobby.Find("Body/Title")!.GetComponent<UILabel>(), layer.LabelOfTitle);
        Assert.Same(body.Transform, layer.Body);
        // The second widget sits on a node that comes from a nested template, so references must
        // resolve across that boundary, and the list order must hold.
        Assert.Equal([body.GetComponent<UIWidget>()!, lobby.Find("Close")!.GetComponent<UIWidget>()!], layer.m_Widgets);
        Assert.Equal([lobby.Find("Body/Title")!, lobby], layer.m_Marks);
        Assert.Equal(("Lobby", 3, 1.5f, true, Pivot.TopRight), (layer.Title, layer.Count, layer.Speed, layer.Flag, layer.Anchor));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3)), (layer.Offset, layer.Spot));
        Assert.Equal(new Color(0, 0.5f, 1, 0.25f), layer.Tint);
        Assert.Equal(new Rect(1, 2, 30, 40), layer.Area);
        // The size comes from the PNG that WithFixtureResources generates, so the reference led to
        // a real file.
        Assert.Equal((64, 32), (layer.Picture!.Width, layer.Picture.Height));
        Assert.Equal(2.5f, layer.Limit);
        Assert.Equal(2, layer.Settings.Level);
        Assert.Equal([4, 5], layer.Settings.Steps);
        // uiRoot is active, so Awake runs during Instantiate; the flag is true only if the label
        // had been bound by then.
        Assert.True(layer.BoundAtAwake, "fields must be set before Awake");

        var audio = lobby.GetComponent<AudioSource>()!;
        Assert.Equal(("Tap", 0.5f, false), (audio.Clip!.Name, audio.Volume, audio.Enabled));
    }

    [Fact]
    public void Nested_template_takes_the_nodes_overrides_and_binds_handlers_to_the_outer_root()
    {
        using var folder = TempFolder.WithFixtureResources();
        var (loader, host) = Setup(folder);
        var lobby = loader.Instantiate(Lobby, null, host.Scene)!;

        var close = lobby.Find("Close")!;
        Assert.Equal(new Vector3(300, 600, 0), close.Transform.LocalPosition);
        var widget = close.GetComponent<UIWidget>()!;
        Assert.Equal((90f, 80f), (widget.Width, widget.Height)); // overridden width, the button's own height
        // Overrides must go into the widget the nested template already has; a second UIWidget on
        // the node would mean they were added beside it.
        Assert.Single(close.Components, c => c.GetType() == typeof(UIWidget));
        var label = close.Find("Label")!;
        Assert.Equal((Color.Hex("FFCC00"), 26, new Vector3(0, -4, 0)), (label.GetComponent<UILabel>()!.Color, label.GetComponent<UILabel>()!.FontSize, label.Transform.LocalPosition));
        Assert.Equal(["Label", "Badge"], close.Transform.Children.Select(c => c.SceneObject.Name)); // the label is overridden, not doubled
        Assert.NotNull(close.Find("Badge")!.GetComponent<UISprite>());

        var layer = lobby.GetComponent<FixtureLayer>()!;
        // Both handlers end at the same layer on the outer root: the nested button's press makes
        // Closed 1 and the layer's own OnBack list makes it 2.
        close.GetComponent<FixtureButton>()!.Press();
        EventDelegate.InvokeAll(layer.OnBack);
        Assert.Equal(2, layer.Closed);
    }

    [Fact]
    public void Missing_template_answers_none_and_logs_the_path()
    {
        using var folder = TempFolder.WithFixtureResources();
        var (loader, host) = Setup(folder);
        // The missing path serves as the marker, which keeps out unrelated lines from tests
        // running in parallel; the capture must exist before the load, as earlier lines are not
        // kept.
        using var log = new LogCapture("Prefabs/UI/Nowhere");

        Assert.Null(loader.Instantiate("Prefabs/UI/Nowhere", null, host.Scene));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("not found"));
        Assert.Empty(host.Scene.Roots);
    }

    [Fact]
    public void Template_that_includes_itself_is_an_error_not_a_stack_overflow()
    {
        using var folder = new TempFolder();
        // The child includes the file it stands in, so loading without a check for this would
        // recurse without end.
        folder.Write("Prefabs/Loop.json", """{ "name": "Loop", "children": [ { "template": "Prefabs/Loop" } ] }""");
        var errors = new List<TemplateError>();

        var root = new TemplateLoader(ResourceStore.ForFolder(folder.Root)).TryInstantiate("Prefabs/Loop", null, new Scene(), errors);

        Assert.Null(root);
        Assert.Contains(errors, e => e.Message.Contains("contains itself"));
    }

    [Fact]
    public void Template_object_held_inactive_serves_as_a_pool_source_for_independent_copies()
    {
        using var folder = TempFolder.WithFixtureResources();
        var (loader, host) = Setup(folder);
        var pool = host.Scene.CreateObject("Pool");
        pool.SetActive(false);
        var template = loader.Instantiate("Prefabs/UI/Common/UIButton", pool)!;
        var owner = host.Scene.CreateObject("Owner").AddComponent<FixtureLayer>();
        // The handler is added to the loaded object, not to the JSON, so the copies must take it
        // from the live component.
        template.GetComponent<FixtureButton>()!.OnClick.Add(new EventDelegate(owner, nameof(FixtureLayer.OnClickClose)));

        var a = SceneObjects.Instantiate(template, pool);
        var b = SceneObjects.Instantiate(template, pool);

        Assert.NotSame(a, b);
        Assert.Equal(["UIButton", "UIButton", "UIButton"], pool.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.NotSame(a.GetComponent<FixtureButton>()!.OnClick, b.GetComponent<FixtureButton>()!.OnClick);
        // Emptying a's list must not affect b, whose press raises the owner's Closed to exactly 1.
        a.GetComponent<FixtureButton>()!.OnClick.Clear();
        b.GetComponent<FixtureButton>()!.Press();
        Assert.Equal(1, owner.Closed); // the owner is outside the template: both copies keep it
        Assert.Equal(20, a.Find("Label")!.GetComponent<UILabel>()!.FontSize);
    }
}
