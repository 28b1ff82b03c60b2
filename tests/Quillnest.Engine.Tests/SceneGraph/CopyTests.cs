/*
 * Exercises SceneObjects.Instantiate, which copies a scene subtree together with its components.
 * The tests share Build, which makes a source tree and one object outside it in a fresh
 * HeadlessHost's scene; each test then copies the root or a child and compares the copy with the
 * source. References to something within the copied subtree must lead to the copied counterpart,
 * and references that leave it must stay on the same object. Collections and nested settings must
 * be separate instances, and Awake must run on the copy only once its fields are filled and it is
 * active in the hierarchy.
 */
using System.Numerics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Tests.Support;
using Quillnest.Engine.UI;

namespace Quillnest.Engine.Tests.SceneGraph;

public class CopyTests
{
    /// <summary>Root(FixtureLayer, UIPanel) / Body(UIWidget) / Title(UILabel, inactive), and an object outside.</summary>
    static (SceneObject Root, FixtureLayer Layer, SceneObject Outside) Build(Scene scene)
    {
        var outside = scene.CreateObject("Outside");
        var root = scene.CreateObject("Root");
        root.Tag = "Layer";
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var body = scene.CreateObject("Body", root);
        body.Transform.LocalScale = new Vector3(2, 3, 1);
        body.Transform.LocalRotation = 45;
        var bodyWidget = body.AddComponent<UIWidget>();
        bodyWidget.Width = 321;
        var title = scene.CreateObject("Title", body);
        var label = title.AddComponent<UILabel>();
        label.FontSize = 44;
        title.SetActive(false);
        root.AddComponent<UIPanel>().Enabled = false;

        // Root is active, so Awake runs inside this call while the label is still null, leaving
        // BoundAtAwake false on the source. A copy that reports true must therefore have got it
        // from its own Awake.
        var layer = root.AddComponent<FixtureLayer>();
        layer.LabelOfTitle = label;
        layer.Body = body.Transform;
        layer.m_Outside = outside;
        // One entry lies inside the tree and one outside, here and in the next two collections, so
        // a single copy shows both remapping and keeping, in order.
        layer.m_Widgets = [bodyWidget, outside.AddComponent<UIWidget>()];
        layer.m_Marks = [title, outside];
        layer.OnBack = [new EventDelegate(layer, nameof(FixtureLayer.OnClickClose)), new EventDelegate(outside.AddComponent<FixtureLayer>(), nameof(FixtureLayer.OnClickClose))];
        layer.Settings = new FixtureSettings { Level = 7, Steps = [1, 2] };
        layer.Title = "copied";
        return (root, layer, outside);
    }

    [Fact]
    public void Copy_has_the_same_tree_names_tags_flags_and_transforms()
    {
        var host = new HeadlessHost();
        var (root, _, _) = Build(host.Scene);
        var parent = host.Scene.CreateObject("Parent");

        var copy = SceneObjects.Instantiate(root, parent);

        Assert.Same(parent, copy.Parent);
        Assert.Equal(("Root", "Layer", new Vector3(1, 2, 3)), (copy.Name, copy.Tag, copy.Transform.LocalPosition));
        var body = copy.Find("Body")!;
        Assert.Equal((new Vector3(2, 3, 1), 45f, 321f), (body.Transform.LocalScale, body.Transform.LocalRotation, body.GetComponent<UIWidget>()!.Width));
        var title = copy.Find("Body/Title")!;
        Assert.False(title.ActiveSelf);
        Assert.Equal(44, title.GetComponent<UILabel>()!.FontSize);
        Assert.False(copy.GetComponent<UIPanel>()!.Enabled);
        Assert.NotSame(root.GetComponent<FixtureLayer>(), copy.GetComponent<FixtureLayer>());
        Assert.DoesNotContain(host.Scene.Roots, r => r.Name == "(staging)");
    }

    [Fact]
    public void References_inside_are_remapped_references_outside_are_kept()
    {
        var host = new HeadlessHost();
        var (root, layer, outside) = Build(host.Scene);

        var c = SceneObjects.Instantiate(root).GetComponent<FixtureLayer>()!;
        var copy = c.SceneObject;

        Assert.Same(copy.Find("Body/Title")!.GetComponent<UILabel>(), c.LabelOfTitle);
        Assert.Same(copy.Find("Body")!.Transform, c.Body);
        Assert.Same(outside, c.m_Outside);
        Assert.Equal([copy.Find("Body")!.GetComponent<UIWidget>()!, layer.m_Widgets[1]], c.m_Widgets);
        Assert.Equal([copy.Find("Body/Title")!, outside], c.m_Marks);
        Assert.Equal("copied", c.Title);

        Assert.Same(c, c.OnBack[0].Target);
        Assert.Same(layer.OnBack[1].Target, c.OnBack[1].Target);
        // Entry 0 raises Closed on the copy to 1, while entry 1 calls the layer on the outside
        // object, so the source layer stays at 0.
        EventDelegate.InvokeAll(c.OnBack);
        Assert.Equal((1, 0), (c.Closed, layer.Closed));
    }

    [Fact]
    public void Lists_arrays_and_owned_records_are_not_shared()
    {
        var host = new HeadlessHost();
        var (root, layer, _) = Build(host.Scene);

        var c = SceneObjects.Instantiate(root).GetComponent<FixtureLayer>()!;
        // Changes go through the copy alone; the source must keep two widgets, its first mark, two
        // handlers and the steps 1 and 2.
        c.m_Widgets.Clear();
        c.m_Marks[0] = null!;
        c.OnBack.Clear();
        c.Settings.Steps.Add(3);

        Assert.Equal(2, layer.m_Widgets.Count);
        Assert.NotNull(layer.m_Marks[0]);
        Assert.Equal(2, layer.OnBack.Count);
        Assert.NotSame(layer.Settings, c.Settings);
        Assert.Equal(7, c.Settings.Level);
        Assert.Equal([1, 2], layer.Settings.Steps);
    }

    [Fact]
    public void Copy_wakes_after_every_field_is_set_and_only_when_attached_active()
    {
        var host = new HeadlessHost();
        var (root, _, _) = Build(host.Scene);
        var hidden = host.Scene.CreateObject("Hidden");
        hidden.SetActive(false);

        // Under an inactive parent the copy's Awake is held back, so BoundAtAwake is still false;
        // the parentless copy wakes before Instantiate returns.
        var asleep = SceneObjects.Instantiate(root, hidden).GetComponent<FixtureLayer>()!;
        var awake = SceneObjects.Instantiate(root).GetComponent<FixtureLayer>()!;

        Assert.False(asleep.BoundAtAwake);
        Assert.True(awake.BoundAtAwake);
        hidden.SetActive(true);
        Assert.True(asleep.BoundAtAwake);
    }

    [Fact]
    public void Copying_a_child_remaps_only_within_that_child()
    {
        var host = new HeadlessHost();
        var (root, _, _) = Build(host.Scene);
        var holder = root.Find("Body")!.AddComponent<FixtureLayer>();
        // Title lies below Body, but root is Body's parent and so outside the copied subtree: the
        // first mark is remapped and the second still names the source root.
        holder.m_Marks = [root.Find("Body/Title")!, root];

        var copy = SceneObjects.Instantiate(root.Find("Body")!);

        Assert.Equal([copy.Find("Title")!, root], copy.GetComponent<FixtureLayer>()!.m_Marks);
    }
}
