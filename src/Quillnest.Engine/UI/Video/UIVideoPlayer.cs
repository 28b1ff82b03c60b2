using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI.Video;

/// <summary>
/// Plays an <see cref="IVideoClip"/> onto a <see cref="UITexture"/>, frame by frame in scaled time. At the end
/// of a clip that does not loop, playback stops and <see cref="OnFinished"/> is raised. A clip that cannot
/// produce a frame (none, no frames, no frame rate, a frame that fails) ends at once the same way, without an error.
/// </summary>
public class UIVideoPlayer : Behaviour
{
    public IVideoClip? Clip;

    /// <summary>Where frames show; the texture widget of this object when left unset.</summary>
    public UITexture? Target;

    public bool Loop;

    /// <summary>Start playing the clip, when one is set, whenever the behaviour is enabled (the video root activated).</summary>
    public bool PlayOnEnable = true;

    public event Action<UIVideoPlayer>? OnFinished;

    int m_Frame = -1;

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    public float Length => Clip is { FrameRate: > 0 } c ? c.FrameCount / c.FrameRate : 0f;

    protected override void OnEnable()
    {
        if (PlayOnEnable && Clip is not null) Play();
    }

    protected override void OnDisable()
    {
        IsPlaying = false;
        IsPaused = false;
    }

    /// <summary>Plays from the start, or resumes a paused clip.</summary>
    public void Play()
    {
        if (IsPaused && IsPlaying)
        {
            IsPaused = false;
            return;
        }
        Time = 0;
        m_Frame = -1;
        IsPaused = false;
        IsPlaying = true;
        ShowFrame(0);
    }

    public void Pause()
    {
        if (IsPlaying) IsPaused = true;
    }

    /// <summary>Stops and rewinds, without raising <see cref="OnFinished"/>.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
        m_Frame = -1;
    }

    protected internal override void Update()
    {
        if (!IsPlaying || IsPaused || Clip is null) return;
        Time += Scene.Time.DeltaTime;
        float length = Length;
        if (Time >= length)
        {
            if (!Loop || length <= 0) { Finish(); return; }
            Time %= length;
        }
        ShowFrame(Math.Min((int)(Time * Clip.FrameRate), Clip.FrameCount - 1));
    }

    void ShowFrame(int index)
    {
        if (!IsPlaying || index == m_Frame) return;
        var frame = ProduceFrame(index);
        if (frame is null) { Finish(); return; }
        m_Frame = index;
        Target ??= GetComponent<UITexture>();
        if (Target is not null) Target.Texture = frame;
    }

    Texture? ProduceFrame(int index)
    {
        if (Clip is not { FrameCount: > 0, FrameRate: > 0 } clip) return null;
        try { return clip.GetFrame(index); }
        catch (Exception e)
        {
            // A broken clip must not hold the story up: it ends as if it had played.
            EngineLog.Warning($"{SceneObject.Path}: video '{clip.Name}' failed at frame {index}: {e.Message}");
            return null;
        }
    }

    void Finish()
    {
        IsPlaying = false;
        IsPaused = false;
        OnFinished?.Invoke(this);
    }
}
