/*
 * Checks that FirstFrameBackendStart runs its start delegate once, on the first drawn frame, and
 * that closing the window before any frame cancels the Starting task. A counter inside the
 * delegate records the runs, and NoBackend does nothing, so no server is involved.
 */
namespace Quillnest.Game.Tests;

public class FirstFrameBackendStartTests
{
    sealed class NoBackend : IGameBackend
    {
        public Uri Address { get; } = new("http://127.0.0.1:1/");
        public Uri PlatformsAddress { get; } = new("http://127.0.0.1:2/");
        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_backend_starts_once_and_only_after_the_first_frame(bool frameDrawn)
    {
        int starts = 0;
        var backend = new NoBackend();
        var launch = new FirstFrameBackendStart(() =>
        {
            Interlocked.Increment(ref starts);
            return Task.FromResult<IGameBackend?>(backend);
        });
        Assert.Equal(0, starts);

        if (frameDrawn)
        {
            launch.FirstFrameDrawn();
            // A repeated frame must not start a second backend; the count of 1 below depends on
            // it.
            launch.FirstFrameDrawn();
        }
        // After a frame the start has already completed and closing must keep its result. Without
        // one, this call is what ends Starting, as cancelled.
        launch.WindowClosed();

        if (frameDrawn)
        {
            Assert.Same(backend, await launch.Starting);
            Assert.Equal(1, starts);
        }
        else
        {
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => launch.Starting);
            Assert.Equal(0, starts);
        }
    }
}
