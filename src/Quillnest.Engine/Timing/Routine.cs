using System.Collections;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.Timing;

/// <summary>A running routine: a C# iterator stepped by the frame loop. See <see cref="Behaviour.StartRoutine"/>.</summary>
public sealed class Routine
{
    internal enum WaitKind : byte { NextFrame, ScaledTime, RealTime, Condition, FixedStep, Other }

    /// <summary>A routine that has already ended.</summary>
    public static readonly Routine Finished = new();

    readonly Stack<IEnumerator> m_Frames = new(2);

    internal WaitKind Wait;
    internal double WakeAt;
    internal long ResumeFrame;
    internal Func<bool>? Until;
    internal Routine? Awaited;

    Routine() { IsDone = true; }

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        m_Frames.Push(body);
    }

    public Behaviour? Owner { get; }
    public bool IsDone { get; private set; }

    internal void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        m_Frames.Clear();
        Until = null;
        Awaited = null;
    }

    /// <summary>Runs the body until it yields a wait that is not already over, or ends.</summary>
    internal void Step(Scene scene)
    {
        while (!IsDone)
        {
            var top = m_Frames.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Finish();
                scene.Report(e, $"routine of {Owner}");
                return;
            }
            if (IsDone) return; // stopped from inside its own body
            if (!moved)
            {
                m_Frames.Pop();
                if (m_Frames.Count == 0) { Finish(); return; }
                continue; // a nested iterator ended: its caller goes on in the same step
            }
            switch (top.Current)
            {
                case null:
                    Wait = WaitKind.NextFrame;
                    ResumeFrame = scene.Time.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    Wait = WaitKind.ScaledTime;
                    WakeAt = scene.Time.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    Wait = WaitKind.RealTime;
                    WakeAt = scene.Time.RealtimeSinceStartup + w.Seconds;
                    return;
                case WaitUntil w:
                    if (w.Condition()) continue;
                    Wait = WaitKind.Condition;
                    Until = w.Condition;
                    return;
                case WaitForFixedUpdate:
                    Wait = WaitKind.FixedStep;
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    Wait = WaitKind.Other;
                    Awaited = other;
                    return;
                case IEnumerator nested:
                    m_Frames.Push(nested);
                    continue;
                default:
                    // Anything else waits one frame, so a stray value never stalls a routine.
                    Wait = WaitKind.NextFrame;
                    ResumeFrame = scene.Time.FrameCount + 1;
                    return;
            }
        }
    }

    /// <summary>Whether the current wait is over, in the per-frame pass.</summary>
    internal bool IsReady(Scene scene) => Wait switch
    {
        WaitKind.NextFrame => scene.Time.FrameCount >= ResumeFrame,
        WaitKind.ScaledTime => scene.Time.Time >= WakeAt,
        WaitKind.RealTime => scene.Time.RealtimeSinceStartup >= WakeAt,
        WaitKind.Condition => Until!(),
        WaitKind.Other => Awaited!.IsDone,
        _ => false,
    };

    void Finish()
    {
        IsDone = true;
        m_Frames.Clear();
        Until = null;
        Awaited = null;
        Owner?.ForgetRoutine(this);
    }
}
