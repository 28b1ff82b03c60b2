/*
 * Pins down when the scene graph calls a Behaviour's hooks as objects are created, activated,
 * disabled and destroyed, and checks lookups and world transforms as well. The hook tests attach a
 * Recorder, advance a HeadlessHost with Step and compare the recorded words with an exact
 * sequence, so an extra, missing or reordered call fails. Awake and OnEnable come at once when a
 * component becomes active, whereas Start waits for the next step, ahead of the first update.
 */
using Quillnest.Engine.Hosting;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.Tests.SceneGraph;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Log = [];
        protected override void Awake() => Log.Add("Awake");
        protected override void OnEnable() => Log.Add("OnEnable");
        protected override void Start() => Log.Add("Start");
        protected internal override void FixedUpdate() => Log.Add("Fixed");
        protected internal override void Update() => Log.Add("Update");
        protected internal override void LateUpdate() => Log.Add("Late");
        protected override void OnDisable() => Log.Add("OnDisable");
        protected override void OnDestroy() => Log.Add("OnDestroy");
    }

    [Fact]
    public void Hooks_run_in_documented_order_over_a_life()
    {
        var host = new HeadlessHost();
        var r = host.Scene.CreateObject("a").AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], r.Log);

        // A step of 0.02 is long enough for one FixedUpdate; the 0.001 steps below record none, so
        // "Fixed" is absent from their expected lists.
        host.Step(0.02f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Fixed", "Update", "Late"], r.Log);

        r.Log.Clear();
        r.SceneObject.Destroy();
        Assert.Empty(r.Log); // destroy waits for the end of the frame
        // Destruction is carried out after this frame's Update and LateUpdate, so both are still
        // logged ahead of OnDisable and OnDestroy.
        host.Step(0.001f);
        Assert.Equal(["Update", "Late", "OnDisable", "OnDestroy"], r.Log);
    }

    [Fact]
    public void Inactive_object_wakes_only_when_activated_and_starts_before_its_first_update()
    {
        var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("parent");
        parent.SetActive(false);
        var child = host.Scene.CreateObject("child", parent);
        var r = child.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(r.Log);

        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], r.Log);
        host.Step(0.001f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Late"], r.Log);

        r.Log.Clear();
        // Deactivating the parent disables the child's behaviour at once but leaves the child's
        // own flag alone: ActiveSelf stays true while ActiveInHierarchy turns false.
        parent.SetActive(false);
        Assert.Equal(["OnDisable"], r.Log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Disabled_behaviour_gets_no_updates_and_a_never_woken_one_no_destroy()
    {
        var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("a");
        var r = obj.AddComponent<Recorder>();
        // Disabling before the first step also withholds Start, which is therefore missing from
        // the log.
        r.Enabled = false;
        host.Step(0.001f);
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], r.Log);

        var hidden = host.Scene.CreateObject("b");
        hidden.SetActive(false);
        var never = hidden.AddComponent<Recorder>();
        // A behaviour whose Awake never ran gets neither OnDisable nor OnDestroy, yet it is still
        // marked destroyed.
        hidden.DestroyImmediate();
        Assert.Empty(never.Log);
        Assert.True(never.IsDestroyed);
    }

    [Fact]
    public void Behaviour_enabled_during_update_starts_next_frame()
    {
        var host = new HeadlessHost();
        Recorder? late = null;
        var spawner = host.Scene.CreateObject("spawner").AddComponent<Spawner>();
        // The ??= creates the recorder on the first Update only; without it the second step would
        // add another and late would point at the newer one.
        spawner.OnUpdate = () => late ??= host.Scene.CreateObject("late").AddComponent<Recorder>();
        host.Step(0.001f);
        Assert.Equal(["Awake", "OnEnable"], late!.Log);
        host.Step(0.001f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Late"], late.Log);
    }

    [Fact]
    public void Find_by_tag_and_type_skips_inactive_objects()
    {
        var host = new HeadlessHost();
        var a = host.Scene.CreateObject("a");
        a.Tag = "UIRoot";
        var b = host.Scene.CreateObject("b", a);
        b.AddComponent<Recorder>();
        Assert.Same(a, host.Scene.FindWithTag("UIRoot"));
        Assert.NotNull(host.Scene.FindObjectOfType<Recorder>());
        a.SetActive(false);
        Assert.Null(host.Scene.FindWithTag("UIRoot"));
        Assert.Null(host.Scene.FindObjectOfType<Recorder>());
        Assert.NotNull(host.Scene.FindObjectOfType<Recorder>(includeInactive: true));
    }

    [Fact]
    public void World_matrix_follows_parent_changes()
    {
        var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("p");
        var child = host.Scene.CreateObject("c", parent);
        child.Transform.LocalPosition = new(10, 0, 0);
        Assert.Equal(new System.Numerics.Vector2(10, 0), child.Transform.TransformPoint(default));

        parent.Transform.LocalScale = new(2, 2, 1);
        parent.Transform.LocalRotation = 90;
        // The child's origin sits at (10, 0) in the parent: scaling by 2 gives (20, 0) and turning
        // by 90 degrees gives (0, 20), compared to three decimals because of float rounding.
        var p = child.Transform.TransformPoint(default);
        Assert.Equal(0, p.X, 3);
        Assert.Equal(20, p.Y, 3);

        // A world position has to be converted back through the parent's scale and rotation when
        // set, or reading it would not return (5, 5).
        child.Transform.Position = new(5, 5, 0);
        Assert.Equal(5, child.Transform.Position.X, 3);
        Assert.Equal(5, child.Transform.Position.Y, 3);
    }

    sealed class Spawner : Behaviour
    {
        public Action? OnUpdate;
        protected internal override void Update() => OnUpdate?.Invoke();
    }
}
