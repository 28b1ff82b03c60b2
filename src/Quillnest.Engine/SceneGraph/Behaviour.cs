using System.Collections;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Timing;

namespace Quillnest.Engine.SceneGraph;

/// <summary>
/// A component with a lifecycle. In order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, the first time the object is active in the hierarchy (at once if it already is).</item>
/// <item><see cref="OnEnable"/>: each time the behaviour becomes enabled while its object is active.</item>
/// <item><see cref="Start"/>: once, at the start of the first frame in which the behaviour is enabled, before any update.</item>
/// <item><see cref="FixedUpdate"/> every fixed step (0.02 s of scaled time), then <see cref="Update"/> and
/// <see cref="LateUpdate"/> once per frame while enabled; routines resume between the two.</item>
/// <item><see cref="OnDisable"/>: when disabled, or when the object leaves the active hierarchy; the latter
/// also stops the behaviour's routines.</item>
/// <item><see cref="OnDestroy"/>: once, when the behaviour or its object is destroyed, after any OnDisable,
/// and only if it had woken.</item>
/// </list>
/// </summary>
public abstract class Behaviour : Component
{
    bool m_Enabled = true;
    internal bool m_Awoken;
    internal bool m_Started;
    internal bool m_IsLive; // enabled and object active: receives updates
    internal readonly int[] m_UpdateSlots = [-1, -1, -1];
    internal List<Routine>? m_Routines;

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
            if (value) Enable();
            else Disable();
        }
    }

    public bool IsActiveAndEnabled => m_IsLive;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>
    /// Starts a routine: its body runs at once up to its first yield, then resumes as each yielded wait ends
    /// (null: the next frame; <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
    /// <see cref="WaitUntil"/>, <see cref="WaitForFixedUpdate.Instance"/>, another <see cref="Routine"/> or
    /// a nested iterator). A behaviour whose object is inactive starts nothing and gets a finished routine.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            EngineLog.Warning($"routine not started: '{SceneObject.Path}' is inactive");
            return Routine.Finished;
        }
        var routine = new Routine(this, body);
        (m_Routines ??= []).Add(routine);
        Scene.Routines.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Stop();
        m_Routines?.Remove(routine);
    }

    public void StopAllRoutines()
    {
        if (m_Routines is null) return;
        for (int i = 0; i < m_Routines.Count; i++) m_Routines[i].Stop();
        m_Routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => m_Routines?.Remove(routine);

    internal void Activate()
    {
        if (IsDestroyed) return;
        if (!m_Awoken)
        {
            m_Awoken = true;
            Scene.Invoke(this, static b => b.Awake(), "Awake");
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        }
        if (m_Enabled) Enable();
    }

    internal void Deactivate()
    {
        StopAllRoutines();
        if (m_IsLive) Disable();
    }

    void Enable()
    {
        if (m_IsLive) return;
        m_IsLive = true;
        Scene.Register(this);
        Scene.Invoke(this, static b => b.OnEnable(), "OnEnable");
    }

    void Disable()
    {
        if (!m_IsLive) return;
        m_IsLive = false;
        Scene.Unregister(this);
        Scene.Invoke(this, static b => b.OnDisable(), "OnDisable");
    }

    internal void RunStart()
    {
        if (m_Started || !m_IsLive) return;
        m_Started = true;
        Scene.Invoke(this, static b => b.Start(), "Start");
    }

    internal override void OnDetached()
    {
        Deactivate();
        if (m_Awoken) Scene.Invoke(this, static b => b.OnDestroy(), "OnDestroy");
    }
}
