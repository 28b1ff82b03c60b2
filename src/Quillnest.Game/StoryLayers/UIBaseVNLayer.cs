using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Game.Frame;

namespace Quillnest.Game.StoryLayers;

/// <summary>
/// The base of every story layer. A layer is <em>directing</em> while an effect, move or typing of the
/// current line runs; when its part of the line is done it runs the end callback the engine gave it, once.
/// </summary>
public abstract class UIBaseVNLayer : SLayer
{
    protected Routine? m_Coroutine;
    protected Action? m_EndCallback;
    protected bool m_IsEnableDirection;

    /// <summary>Raised whenever any story layer stops directing.</summary>
    public static event Action? OnFinishDirectionEvent;

    public bool EnableDirection
    {
        get => m_IsEnableDirection;
        set
        {
            m_IsEnableDirection = value;
            if (!value) OnFinishDirectionEvent?.Invoke();
        }
    }

    /// <summary>The engine playing the episode, once it holds this layer.</summary>
    public IVNPlayback? Playback { get; internal set; }

    public override void Initialization()
    {
        base.Initialization();
        IsEscapeEvent = false;
        IsTopCheckable = false;
    }

    /// <summary>Ends the running direction at once, shows its end state and runs the end callback.</summary>
    public abstract void FinishDirection();

    public void StopVNCoroutine()
    {
        if (m_Coroutine is null) return;
        StopRoutine(m_Coroutine);
        m_Coroutine = null;
    }

    public void UpdateEndCallback(Action? callback) => m_EndCallback = callback;

    /// <summary>Runs the end callback if one is set, and forgets it, so it runs once.</summary>
    public void ExecuteEndCallback()
    {
        var callback = m_EndCallback;
        m_EndCallback = null;
        callback?.Invoke();
    }

    /// <summary>Directing, and shown.</summary>
    public bool IsEnableDirection() => m_IsEnableDirection && !IsDestroyed && SceneObject.ActiveInHierarchy;
}
