using Quillnest.Game.Content;

namespace Quillnest.Game;

/// <summary>
/// The embedded backend's start held until the window's first frame is drawn, so it competes with neither the
/// first frame nor its compiling; a window closed before that frame starts none.
/// </summary>
public sealed class FirstFrameBackendStart
{
    readonly TaskCompletionSource<AssetBundleSetting> m_FirstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public FirstFrameBackendStart(Func<Task<IGameBackend?>> start)
    {
        Starting = m_FirstFrame.Task.ContinueWith(_ => start(), CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default).Unwrap();
    }

    /// <summary>The start; cancelled when the window closed before its first frame.</summary>
    public Task<IGameBackend?> Starting { get; }

    /// <summary>The bundle setting's one copy, taken on the main thread at the first frame; valid once the start began.</summary>
    public AssetBundleSetting BundleSetting => m_FirstFrame.Task.Result;

    /// <summary>On the main thread, at the first frame: starts the backend on a worker.</summary>
    public void FirstFrameDrawn() => m_FirstFrame.TrySetResult(AssetBundleSetting.Instance);

    /// <summary>Once the window closed: if it never drew a frame, nothing is started.</summary>
    public void WindowClosed() => m_FirstFrame.TrySetCanceled();
}
