using System.Reflection;
using Quillnest.Engine.Audio;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Input;
using Quillnest.Engine.Platform;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.Timing;

namespace Quillnest.Engine.SceneGraph;

/// <summary>
/// The world: root objects, clocks, input, the screen mapping and the services a host plugs in.
/// <see cref="Tick"/> runs one frame: start pending behaviours, fixed steps, early systems (UI events),
/// updates, routines, late updates, late systems, then the end-of-frame destroys.
/// </summary>
public sealed class Scene
{
    /// <summary>The scene that code without a scene at hand (singletons, <c>new SceneObject(name)</c>) uses.</summary>
    public static Scene? Current { get; set; }

    readonly List<SceneObject> m_Roots = [];
    readonly UpdateList m_Fixed = new(0), m_Update = new(1), m_Late = new(2);
    readonly List<Behaviour> m_PendingStart = [];
    readonly List<SceneObject> m_DestroyQueue = [];
    readonly List<SceneSystem> m_Systems = [];

    public Scene()
    {
        Routines = new RoutineScheduler(this);
    }

    public FrameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public Viewport Viewport { get; } = new();
    public RoutineScheduler Routines { get; }

    /// <summary>Measures text for label layout; the headless host's measurer is deterministic.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new MonospaceTextMeasurer();

    /// <summary>The backend's picture decoder, when it has one; headless hosts draw nothing and have none.</summary>
    public ITexturePreparer? TexturePreparer { get; set; }

    public IAudioDevice Audio { get; set; } = SilentAudioDevice.Instance;
    public IDevice Device { get; set; } = new HeadlessDevice();

    /// <summary>When true, exceptions thrown by behaviours and routines propagate (tests); otherwise they are logged.</summary>
    public bool RethrowExceptions { get; set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised by the host when the application gains (true) or loses (false) focus.</summary>
    public event Action<bool>? FocusChanged;

    public IReadOnlyList<SceneObject> Roots => m_Roots;

    public T AddSystem<T>(T system) where T : SceneSystem
    {
        m_Systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : SceneSystem
    {
        foreach (var s in m_Systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds; real time advances by the same.</summary>
    public void Tick(float unscaledDelta)
    {
        var previous = Current;
        Current = this;
        try
        {
            Time.AdvanceRealTime(unscaledDelta);
            Time.BeginFrame(unscaledDelta);
            Input.BeginFrame();
            RunPendingStarts();

            for (int n = Time.TakeFixedSteps(); n > 0; n--)
            {
                Time.AdvanceFixed();
                m_Fixed.Run(this, static b => b.FixedUpdate(), "FixedUpdate");
                Routines.StepFixed();
            }

            foreach (var s in m_Systems) Guard(s, late: false);
            m_Update.Run(this, static b => b.Update(), "Update");
            Routines.StepFrame();
            m_Late.Run(this, static b => b.LateUpdate(), "LateUpdate");
            foreach (var s in m_Systems) Guard(s, late: true);
            FlushDestroyQueue();
        }
        finally { Current = previous; }
    }

    /// <summary>Real time passes without frames (the application was in the background).</summary>
    public void AdvanceRealTime(double seconds) => Time.AdvanceRealTime(seconds);

    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        FocusChanged?.Invoke(hasFocus);
    }

    public SceneObject CreateObject(string name, SceneObject? parent = null) => new(name, this, parent);

    /// <summary>The first active object with this tag, depth first from the roots.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in m_Roots)
            if (FindTag(root, tag) is { } found) return found;
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in m_Roots)
            if (root.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>Every object from the roots down, depth first.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        for (int i = m_Roots.Count - 1; i >= 0; i--) stack.Push(m_Roots[i]);
        while (stack.TryPop(out var o))
        {
            yield return o;
            for (int i = o.Transform.ChildCount - 1; i >= 0; i--) stack.Push(o.Transform.GetChild(i).SceneObject);
        }
    }

    internal void DestroyAtEndOfFrame(SceneObject obj)
    {
        if (!obj.IsDestroyed && !m_DestroyQueue.Contains(obj)) m_DestroyQueue.Add(obj);
    }

    internal int IndexOfRoot(SceneObject obj) => m_Roots.IndexOf(obj);
    internal void AddRoot(SceneObject obj) => m_Roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => m_Roots.Remove(obj);

    internal void Register(Behaviour b)
    {
        var hooks = UpdateHooks.Of(b.GetType());
        if (hooks.Fixed) m_Fixed.Add(b);
        if (hooks.Update) m_Update.Add(b);
        if (hooks.Late) m_Late.Add(b);
        if (!b.m_Started) m_PendingStart.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        m_Fixed.Remove(b);
        m_Update.Remove(b);
        m_Late.Remove(b);
    }

    internal void Invoke(Behaviour b, Action<Behaviour> call, string what)
    {
        try { call(b); }
        catch (Exception e) when (!RethrowExceptions) { Report(e, $"{what} of {b}"); }
    }

    internal void Report(Exception e, string where)
    {
        if (RethrowExceptions) throw new InvalidOperationException($"exception in {where}", e);
        EngineLog.Error($"{where}: {e}");
    }

    // Calls the hook directly: a method group passed as a delegate would allocate every frame.
    void Guard(SceneSystem system, bool late)
    {
        try
        {
            if (late) system.LateFrame();
            else system.EarlyUpdate();
        }
        catch (Exception e) when (!RethrowExceptions) { Report(e, system.GetType().Name); }
    }

    void RunPendingStarts()
    {
        // Starts may enable more behaviours; those start in the same pass.
        for (int i = 0; i < m_PendingStart.Count; i++) m_PendingStart[i].RunStart();
        m_PendingStart.Clear();
    }

    void FlushDestroyQueue()
    {
        for (int i = 0; i < m_DestroyQueue.Count; i++) m_DestroyQueue[i].DestroyImmediate();
        m_DestroyQueue.Clear();
    }

    static SceneObject? FindTag(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Tag == tag) return o;
        foreach (var c in o.Transform.Children)
            if (FindTag(c.SceneObject, tag) is { } found) return found;
        return null;
    }

    /// <summary>The enabled behaviours that override one hook, in the order they were enabled.</summary>
    sealed class UpdateList(int slot)
    {
        readonly List<Behaviour?> m_Items = [];
        int m_Holes;

        public void Add(Behaviour b)
        {
            b.m_UpdateSlots[slot] = m_Items.Count;
            m_Items.Add(b);
        }

        public void Remove(Behaviour b)
        {
            int i = b.m_UpdateSlots[slot];
            if (i < 0) return;
            m_Items[i] = null;
            b.m_UpdateSlots[slot] = -1;
            m_Holes++;
        }

        public void Run(Scene scene, Action<Behaviour> call, string what)
        {
            int count = m_Items.Count; // behaviours enabled during the pass run next frame
            for (int i = 0; i < count; i++)
            {
                var b = m_Items[i];
                // No hook runs before Start; a behaviour enabled mid-frame starts next frame.
                if (b is { m_Started: true }) scene.Invoke(b, call, what);
            }
            if (m_Holes > 0) Compact();
        }

        void Compact()
        {
            int w = 0;
            for (int r = 0; r < m_Items.Count; r++)
            {
                var b = m_Items[r];
                if (b is null) continue;
                b.m_UpdateSlots[slot] = w;
                m_Items[w++] = b;
            }
            m_Items.RemoveRange(w, m_Items.Count - w);
            m_Holes = 0;
        }
    }

    /// <summary>Which of the per-frame hooks a behaviour type overrides, so idle behaviours cost nothing per frame.</summary>
    readonly record struct UpdateHooks(bool Fixed, bool Update, bool Late)
    {
        static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, UpdateHooks> s_Cache = new();

        public static UpdateHooks Of(Type type) => s_Cache.GetOrAdd(type, static t =>
            new UpdateHooks(Overrides(t, "FixedUpdate"), Overrides(t, "Update"), Overrides(t, "LateUpdate")));

        static bool Overrides(Type type, string name) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
    }
}

/// <summary>A scene-wide step that runs each frame before updates (<see cref="EarlyUpdate"/>) and after late updates.</summary>
public abstract class SceneSystem
{
    public virtual void EarlyUpdate() { }
    public virtual void LateFrame() { }
}
