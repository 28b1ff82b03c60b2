/*
 * Tests the timing, looping, pausing and ending of UIVideoPlayer. Make puts the player and a
 * UITexture on an inactive object, so that a test can attach handlers before activation starts
 * playback. Each host step then advances the clock by a fixed amount. Tests identify the shown
 * frame by its texture's name and count OnFinished calls. Clips that cannot show a frame have to
 * end in the same way as one that has played out.
 */
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Video;

namespace Quillnest.Engine.Tests.UI;

public class UIVideoPlayerTests
{
    /// <summary>
    /// One frame at the 4 frames a second used here. A quarter is exact in binary, so times can be
    /// compared without a tolerance.
    /// </summary>
    const float Step = 0.25f;

    static readonly Texture[] Frames = [new("f0", 1, 1, new byte[4]), new("f1", 1, 1, new byte[4]), new("f2", 1, 1, new byte[4])];

    /// <summary>
    /// Reports whatever count and rate it is given but never delivers a frame: GetFrame returns
    /// null or throws.
    /// </summary>
    sealed class BrokenClip(int frameCount, float rate, bool throws) : IVideoClip
    {
        public string Name => "broken";
        public int FrameCount => frameCount;
        public float FrameRate => rate;
        public Texture? GetFrame(int index) => throws ? throw new IOException("decoder gave up") : null;
    }

    static (HeadlessHost, UIVideoPlayer, UITexture) Make(IVideoClip? clip, bool loop = false)
    {
        var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("video");
        obj.SetActive(false);
        var texture = obj.AddComponent<UITexture>();
        var player = obj.AddComponent<UIVideoPlayer>();
        player.Clip = clip;
        player.Loop = loop;
        return (host, player, texture);
    }

    [Fact]
    public void Clip_plays_its_frames_in_time_and_finishes_once_when_activated()
    {
        var (host, player, texture) = Make(new InMemoryVideoClip("intro", 4, Frames));
        int finished = 0;
        player.OnFinished += _ => finished++;

        player.SceneObject.SetActive(true);
        // Recorded before any step, so the first frame must appear on activation itself.
        var shown = new List<string?> { texture.Texture?.Name };
        for (int i = 0; i < 5; i++) { host.Step(Step); shown.Add(texture.Texture?.Name); }

        // Three frames last 0.75 s, so the clip is over by the third step; the last frame stays on
        // show afterwards.
        Assert.Equal(["f0", "f1", "f2", "f2", "f2", "f2"], shown);
        Assert.Equal(1, finished);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Looping_clip_wraps_and_pause_holds_time_until_play_resumes()
    {
        var (host, player, texture) = Make(new InMemoryVideoClip("loop", 4, Frames), loop: true);
        int finished = 0;
        player.OnFinished += _ => finished++;
        player.SceneObject.SetActive(true);

        for (int i = 0; i < 4; i++) host.Step(Step);
        // Four steps make 1 s. Less the clip's 0.75 s, that leaves 0.25 s, which is the second
        // frame.
        Assert.Equal("f1", texture.Texture!.Name);
        Assert.Equal(0.25f, player.Time);

        player.Pause();
        host.StepFrames(3, Step);
        Assert.Equal(0.25f, player.Time);
        // Play after Pause goes on from 0.25 s, so the next step reaches 0.5 s and f2 instead of
        // starting again at f0.
        player.Play();
        host.Step(Step);
        Assert.Equal("f2", texture.Texture!.Name);
        Assert.Equal(0, finished);

        player.Stop();
        host.Step(Step);
        Assert.False(player.IsPlaying);
        // Neither a wrap nor a manual Stop counts as finishing.
        Assert.Equal(0, finished);
    }

    public static TheoryData<string, IVideoClip?> BrokenClips => new()
    {
        { "no clip", null },
        { "no frames", new InMemoryVideoClip("empty", 30, []) },
        { "no frame rate", new BrokenClip(10, 0, throws: false) },
        { "frames missing", new BrokenClip(10, 30, throws: false) },
        { "decoder throws", new BrokenClip(10, 30, throws: true) },
    };

    [Theory]
    [MemberData(nameof(BrokenClips))]
    public void Clip_that_produces_no_frames_ends_at_once_without_an_error(string name, IVideoClip? clip)
    {
        var (host, player, _) = Make(clip);
        player.SceneObject.SetActive(true);
        // Counting starts after activation, so an ending reached there is left out and the one
        // expected below belongs to the explicit Play.
        int finished = 0;
        player.OnFinished += _ => finished++;
        var errors = new List<string>();
        // The capture spans Play and the frames after it. Only the Error level fails the test, so
        // a clip's exception must be handled without being logged as an error.
        using (EngineLog.Capture((level, message) => { if (level == LogLevel.Error) errors.Add(message); }))
        {
            player.Play();
            host.StepFrames(3, Step);
        }

        Assert.False(player.IsPlaying, name);
        Assert.Equal(1, finished);
        Assert.Empty(errors);
    }
}
