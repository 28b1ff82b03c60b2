using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.Timing;

/// <summary>Keeps the scene's running routines and resumes them in the frame loop.</summary>
public sealed class RoutineScheduler
{
    readonly Scene m_Scene;
    readonly List<Routine> m_Running = [];

    internal RoutineScheduler(Scene scene) => m_Scene = scene;

    public int Count => m_Running.Count;

    internal void Start(Routine routine)
    {
        routine.Step(m_Scene);
        if (!routine.IsDone) m_Running.Add(routine);
    }

    /// <summary>Resumes every routine whose wait is over; routines started during the pass wait for the next frame.</summary>
    internal void StepFrame() => StepWhere(fixedStep: false);

    /// <summary>Resumes the routines that wait for a fixed step.</summary>
    internal void StepFixed() => StepWhere(fixedStep: true);

    void StepWhere(bool fixedStep)
    {
        int count = m_Running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = m_Running[i];
            if (r.IsDone) continue;
            bool due = fixedStep ? r.Wait == Routine.WaitKind.FixedStep : r.Wait != Routine.WaitKind.FixedStep && Ready(r);
            if (due) r.Step(m_Scene);
        }
        m_Running.RemoveAll(static r => r.IsDone);
    }

    bool Ready(Routine r)
    {
        try { return r.IsReady(m_Scene); }
        catch (Exception e)
        {
            r.Stop();
            r.Owner?.ForgetRoutine(r);
            m_Scene.Report(e, $"wait condition of {r.Owner}");
            return false;
        }
    }
}
