using System.Reflection;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI.Animation;

/// <summary>
/// Plays named <see cref="FrameAnimationClip"/>s on its object: frames onto the <see cref="UISprite"/> or
/// <see cref="UITexture"/> there, property tracks onto the transform and the <see cref="UIRect"/>'s alpha,
/// and events that call a parameterless method by name on every component of the object that has one.
/// A clip that does not loop stops on its last frame and runs <see cref="OnFinished"/>.
/// </summary>
public class FrameAnimation : Behaviour
{
    /// <summary>The clips, as a template lists them.</summary>
    [SerializeField] List<FrameAnimationClip> m_Clips = [];
    readonly Dictionary<string, Handler[]> m_Handlers = new(StringComparer.Ordinal);
    readonly HashSet<FrameAnimationClip> m_Resolved = [];

    FrameAnimationClip? m_Clip;
    float m_Time;
    bool m_PassStarted;
    bool m_ClipBound;

    /// <summary>The clip played whenever the behaviour is enabled; none when empty.</summary>
    public string PlayOnEnable = "";

    public bool IgnoreTimeScale;

    /// <summary>Handlers bound by name, run when a clip that does not loop reaches its end.</summary>
    public List<EventDelegate> OnFinished = [];

    public event Action<FrameAnimation, string>? Finished;

    /// <summary>Raised for every event of a clip as it fires, after the named methods ran.</summary>
    public event Action<FrameAnimation, AnimationEvent>? EventFired;

    public IReadOnlyList<FrameAnimationClip> Clips => m_Clips;
    public bool IsPlaying { get; private set; }
    public FrameAnimationClip? CurrentClip => m_Clip;

    /// <summary>Seconds into the current pass of the clip.</summary>
    public float Time => m_Time;

    public void AddClip(FrameAnimationClip clip)
    {
        m_Clips.RemoveAll(c => c.Name == clip.Name);
        m_Clips.Add(clip);
        m_Resolved.RemoveWhere(c => c.Name == clip.Name);
    }

    public FrameAnimationClip? GetClip(string name) => m_Clips.Find(c => c.Name == name);

    /// <summary>Plays a clip from its start; false (with a warning) when there is no clip of that name.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            EngineLog.Warning($"{SceneObject.Path}: no animation clip '{name}'");
            return false;
        }
        m_Clip = clip;
        m_ClipBound = false;
        m_Time = 0;
        m_PassStarted = false;
        IsPlaying = true;
        Apply(clip, 0);
        return true;
    }

    /// <summary>Stops where it stands, without running the finish handlers.</summary>
    public void Stop() => IsPlaying = false;

    protected override void OnEnable()
    {
        if (PlayOnEnable.Length > 0) Play(PlayOnEnable);
    }

    protected override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (!IsPlaying || m_Clip is not { } clip) return;
        float delta = IgnoreTimeScale ? Scene.Time.UnscaledDeltaTime : Scene.Time.DeltaTime;
        Advance(clip, delta);
    }

    void Advance(FrameAnimationClip clip, float delta)
    {
        // Bound on the first frame, not in Play: a template may add the receiving components after this one.
        if (!m_ClipBound) { Resolve(clip); m_ClipBound = true; }
        float length = clip.Length;
        float from = m_Time, to = m_Time + delta;
        while (true)
        {
            bool passEnds = to >= length;
            FireEvents(clip, from, passEnds ? length : to, inclusiveFrom: !m_PassStarted);
            m_PassStarted = true;
            if (!IsPlaying || m_Clip != clip) return; // an event handler stopped or switched the clip
            if (!passEnds) break;
            if (!clip.Loop || length <= 0)
            {
                m_Time = length;
                Apply(clip, length);
                IsPlaying = false;
                EventDelegate.InvokeAll(OnFinished);
                Finished?.Invoke(this, clip.Name);
                return;
            }
            // A new pass: its events fire again, from time 0.
            to -= length;
            from = 0;
            m_PassStarted = false;
        }
        m_Time = to;
        Apply(clip, to);
    }

    void FireEvents(FrameAnimationClip clip, float from, float to, bool inclusiveFrom)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            bool due = (inclusiveFrom ? e.Time >= from : e.Time > from) && e.Time <= to;
            if (!due) continue;
            if (m_Handlers.TryGetValue(e.MethodName, out var calls))
                foreach (var h in calls)
                    if (!h.Target.IsDestroyed) h.Call();
            EventFired?.Invoke(this, e);
        }
    }

    void Apply(FrameAnimationClip clip, float time)
    {
        int frame = clip.FrameAt(time);
        if (frame >= 0)
        {
            if (clip.SpriteFrames.Count > 0 && GetComponent<UISprite>() is { } sprite)
                sprite.SpriteName = clip.SpriteFrames[Math.Min(frame, clip.SpriteFrames.Count - 1)];
            if (clip.TextureFrames.Count > 0 && GetComponent<UITexture>() is { } texture)
                texture.Texture = clip.TextureFrames[Math.Min(frame, clip.TextureFrames.Count - 1)];
        }
        if (clip.Alpha.Count > 0 && GetComponent<UIRect>() is { } rect) rect.Alpha = KeyframeTrack.Evaluate(clip.Alpha, time);
        if (clip.Position.Count > 0) Transform.LocalPosition = KeyframeTrack.Evaluate(clip.Position, time);
        if (clip.Scale.Count > 0) Transform.LocalScale = KeyframeTrack.Evaluate(clip.Scale, time);
        if (clip.Rotation.Count > 0) Transform.LocalRotation = KeyframeTrack.Evaluate(clip.Rotation, time);
    }

    /// <summary>Binds each event's method once per clip; a method no component has is reported once, naming the clip.</summary>
    void Resolve(FrameAnimationClip clip)
    {
        if (!m_Resolved.Add(clip)) return;
        // Time order, so events passed in one frame fire as they would have frame by frame; ties keep their order.
        var ordered = clip.Events.OrderBy(e => e.Time).ToList();
        clip.Events.Clear();
        clip.Events.AddRange(ordered);
        HashSet<string>? reported = null;
        foreach (var e in clip.Events)
        {
            if (!m_Handlers.TryGetValue(e.MethodName, out var calls)) m_Handlers[e.MethodName] = calls = Bind(e.MethodName);
            if (calls.Length == 0 && (reported ??= []).Add(e.MethodName))
            {
                EngineLog.Error($"{SceneObject.Path}: animation clip '{clip.Name}' calls '{e.MethodName}()', which no component of the object has");
            }
        }
    }

    Handler[] Bind(string methodName)
    {
        var calls = new List<Handler>();
        foreach (var component in SceneObject.Components)
        {
            var method = component.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void)) calls.Add(new Handler(component, method.CreateDelegate<Action>(component)));
        }
        return [.. calls];
    }

    readonly record struct Handler(Component Target, Action Call);
}
