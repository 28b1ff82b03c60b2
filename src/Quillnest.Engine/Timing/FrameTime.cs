namespace Quillnest.Engine.Timing;

/// <summary>The scene's clocks. Scaled values follow <see cref="TimeScale"/>; real time also runs while no frames do.</summary>
public sealed class FrameTime
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A frame longer than this (a stall, a debugger) counts as this long for game time.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>At most this many fixed steps run in one frame, so a slow frame cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since start-up.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start-up, including time without frames.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Scaled time of the current fixed step.</summary>
    public double FixedTime { get; private set; }

    double m_FixedAccumulator;

    internal void AdvanceRealTime(double seconds)
    {
        if (seconds > 0) RealtimeSinceStartup += seconds;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * Math.Max(TimeScale, 0f);
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        m_FixedAccumulator += DeltaTime;
    }

    /// <summary>How many fixed steps are due this frame, consumed from the accumulator.</summary>
    internal int TakeFixedSteps()
    {
        int steps = (int)(m_FixedAccumulator / FixedDeltaTime + 1e-6);
        if (steps > MaxFixedStepsPerFrame)
        {
            m_FixedAccumulator = 0;
            steps = MaxFixedStepsPerFrame;
        }
        else m_FixedAccumulator -= steps * FixedDeltaTime;
        return steps;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
