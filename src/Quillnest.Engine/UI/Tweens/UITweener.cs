using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI.Tweens;

/// <summary>
/// Moves a value from its start to its end over <see cref="Duration"/> seconds, after <see cref="Delay"/>,
/// once, looping or back and forth. A tween plays while it is enabled; a finished <see cref="TweenStyle.Once"/>
/// tween sets its exact end value, disables itself and runs <see cref="OnFinished"/>.
/// </summary>
public abstract class UITweener : Behaviour
{
    public float Duration = 1f;
    public float Delay;
    public TweenStyle Style;
    public TweenEasing Easing;

    /// <summary>Replaces <see cref="Easing"/> when set: maps the time factor (0..1) to the value factor.</summary>
    public Func<float, float>? Curve;

    public bool IgnoreTimeScale;

    /// <summary>Lets a caller play several tweens of one object together.</summary>
    public int TweenGroup;

    /// <summary>Handlers bound by name, run when a Once tween ends.</summary>
    public List<EventDelegate> OnFinished = [];

    public event Action<UITweener>? Finished;

    float m_Factor;
    bool m_Forward = true;
    bool m_DelayPending = true;
    float m_DelayElapsed;

    /// <summary>The time factor, 0 at the start and 1 at the end, before easing.</summary>
    public float Factor => m_Factor;

    public bool IsForward => m_Forward;
    public bool IsPlaying => IsActiveAndEnabled;

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    /// <summary>Plays towards the end (forward) or the start from where the tween stands now; a finished Once tween starts over.</summary>
    public void Play(bool forward)
    {
        if (Style == TweenStyle.Once && m_Factor == (forward ? 1f : 0f)) m_Factor = forward ? 0f : 1f;
        m_Forward = forward;
        m_DelayPending = Delay > 0;
        m_DelayElapsed = 0;
        Enabled = true;
        Sample(m_Factor, false);
    }

    /// <summary>Back to the start of the current direction, with the delay armed again; samples that value.</summary>
    public void ResetToBeginning()
    {
        m_Factor = m_Forward ? 0f : 1f;
        m_DelayPending = Delay > 0;
        m_DelayElapsed = 0;
        Sample(m_Factor, false);
    }

    /// <summary>Applies the value at time factor <paramref name="factor"/> (eased).</summary>
    public void Sample(float factor, bool isFinished)
    {
        factor = Math.Clamp(factor, 0f, 1f);
        float value = Curve is { } curve ? curve(factor) : Tweens.Easing.Apply(Easing, factor);
        OnUpdate(value, isFinished);
    }

    /// <summary>Sets the tweened property for the eased factor <paramref name="value"/>.</summary>
    protected abstract void OnUpdate(float value, bool isFinished);

    protected override void Start() => Sample(m_Factor, false);

    protected internal override void Update()
    {
        float delta = IgnoreTimeScale ? Scene.Time.UnscaledDeltaTime : Scene.Time.DeltaTime;
        if (m_DelayPending)
        {
            m_DelayElapsed += delta;
            if (m_DelayElapsed < Delay) return;
            // The time past the delay counts towards the tween, so delay plus duration is exact.
            delta = m_DelayElapsed - Delay;
            m_DelayPending = false;
        }
        Advance(delta);
    }

    void Advance(float delta)
    {
        float step = Duration > 0 ? delta / Duration : float.PositiveInfinity;
        m_Factor += m_Forward ? step : -step;

        switch (Style)
        {
            case TweenStyle.Once when m_Forward ? m_Factor >= 1f : m_Factor <= 0f:
                m_Factor = Math.Clamp(m_Factor, 0f, 1f);
                Sample(m_Factor, true);
                Enabled = false;
                EventDelegate.InvokeAll(OnFinished);
                Finished?.Invoke(this);
                return;
            case TweenStyle.Loop when m_Factor > 1f || m_Factor < 0f:
                m_Factor = Duration > 0 ? m_Factor - MathF.Floor(m_Factor) : (m_Forward ? 1f : 0f);
                break;
            case TweenStyle.PingPong when m_Factor > 1f || m_Factor < 0f:
                if (Duration <= 0) { m_Factor = m_Forward ? 1f : 0f; m_Forward = !m_Forward; break; }
                // Reflect off the end that was passed; a frame can carry several bounces.
                while (m_Factor > 1f || m_Factor < 0f)
                {
                    m_Factor = m_Factor > 1f ? 2f - m_Factor : -m_Factor;
                    m_Forward = !m_Forward;
                }
                break;
        }
        Sample(m_Factor, false);
    }

    /// <summary>Adds (or reuses) a tween of type <typeparamref name="T"/> on <paramref name="obj"/> and plays it from the start.</summary>
    protected static T BeginTween<T>(SceneObject obj, float duration) where T : UITweener, new()
    {
        var tween = obj.GetComponent<T>() ?? obj.AddComponent<T>();
        tween.Duration = duration;
        tween.Style = TweenStyle.Once;
        tween.m_Factor = 0f;
        tween.m_Forward = true;
        tween.m_DelayPending = tween.Delay > 0;
        tween.m_DelayElapsed = 0;
        if (duration <= 0f)
        {
            tween.Sample(1f, true);
            tween.m_Factor = 1f;
            tween.Enabled = false;
            return tween;
        }
        tween.Enabled = true;
        return tween;
    }
}
