/*
 * Gives pointer tests a scene where hit targets are placed in world units and their events are
 * read back as strings. The constructor adds the event system to the host's scene, and Panel and
 * Target then fill that scene. Target connects its recorder to the shared Log, so one list shows
 * the order of events across objects. A DragRecorder is added by the test itself and joins that
 * list only when its Log is assigned.
 */
using System.Numerics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Input;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;

namespace Quillnest.Engine.Tests.Input;

/// <summary>A headless scene with the UI event system and helpers to place hit targets.</summary>
sealed class PointerFixture
{
    public readonly HeadlessHost Host = new();
    public readonly UIEventSystem Events;
    public readonly List<string> Log = [];

    public PointerFixture() => Events = UIEventSystem.AddTo(Host.Scene);

    public SceneObject Panel(string name, int depth, SceneObject? parent = null)
    {
        var obj = Host.Scene.CreateObject(name, parent);
        obj.AddComponent<UIPanel>().Depth = depth;
        return obj;
    }

    /// <summary>A 100x100 widget with a collider and a recorder of its press and click events.</summary>
    public SceneObject Target(string name, SceneObject? parent, int depth, Vector2 at = default)
    {
        var obj = Host.Scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        obj.AddComponent<UIWidget>().Depth = depth;
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<Recorder>().Log = Log;
        return obj;
    }

    /// <summary>
    /// Raycast and the host's PointerDown, PointerMove and PointerUp are given positions converted
    /// here.
    /// </summary>
    public Vector2 Screen(Vector2 world) => Host.WorldToScreen(world);

    public sealed class Recorder : Behaviour, IPointerPressHandler, IPointerClickHandler
    {
        public List<string> Log = [];
        public void OnPress(bool pressed) => Log.Add($"{Name}.press({pressed})");
        public void OnClick() => Log.Add($"{Name}.click");
    }

    public sealed class DragRecorder : Behaviour, IDragHandler
    {
        public List<string> Log = [];
        public Vector2 Total;
        public void OnDragStart() => Log.Add($"{Name}.dragStart");
        /// <summary>
        /// Deltas add up, so the total does not depend on how many frames the drag took.
        /// </summary>
        public void OnDrag(Vector2 worldDelta) => Total += worldDelta;
        public void OnDragEnd() => Log.Add($"{Name}.dragEnd");
    }
}
