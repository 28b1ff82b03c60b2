/*
 * Steps a title screen's background video through time and checks its fading, looping and clip
 * order. Title builds one scene object holding the texture, the video player and the animation,
 * wires them together and starts the animation. The tests then read the texture's alpha and the
 * player's current clip after each stretch of time.
 */
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Video;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Tests.Frame;

namespace Quillnest.Game.Tests.Presentation;

public class TitleAnimationTests
{
    // Clips of three seconds at 10 frames a second.
    static IVideoClip Clip(string name) =>
        new InMemoryVideoClip(name, 10, [.. Enumerable.Range(0, 30).Select(i => new Texture($"{name}{i}", 1, 1, [255, 255, 255, 255]))]);

    static (UITitleAnimation Title, UIVideoPlayer Player, UITexture Screen) Title(FrameFixture f, params string[] clips)
    {
        var obj = f.Host.Scene.CreateObject("Background", f.UIRoot);
        var screen = obj.AddComponent<UITexture>();
        var player = obj.AddComponent<UIVideoPlayer>();
        var title = obj.AddComponent<UITitleAnimation>();
        title.m_VideoPlayer = player;
        title.m_ListOfVideoClip = [.. clips.Select(Clip)];
        // Runs after the player and clip list are assigned, since it starts playback from them.
        // The fixed seed makes the shuffled order the same on each run.
        title.Initialization(new Random(7));
        return (title, player, screen);
    }

    [Fact]
    public void A_single_clip_loops_without_fading()
    {
        using var f = new FrameFixture();
        var (_, player, screen) = Title(f, "only");
        // 100 steps of 0.1 seconds make 10 seconds, more than three passes of the three-second
        // clip.
        for (int i = 0; i < 100; i++)
        {
            f.Host.Step(0.1f);
            Assert.Equal(1f, screen.Alpha);
        }
        Assert.True(player.IsPlaying && player.Loop);
        Assert.Equal("only", player.Clip!.Name);
    }

    [Fact]
    public void Several_clips_fade_in_and_out_over_a_second_in_a_fresh_order_each_pass()
    {
        using var f = new FrameFixture();
        var (_, player, screen) = Title(f, "a", "b", "c");
        var order = new List<string> { player.Clip!.Name };

        // The three checks fall at 0.5, 1.5 and 2.5 seconds of a three-second clip: half faded in,
        // fully shown, and half faded out.
        f.Host.StepSeconds(0.5f, 0.05f);
        Assert.InRange(screen.Alpha, 0.45f, 0.6f);
        f.Host.StepSeconds(1f, 0.05f);
        Assert.Equal(1f, screen.Alpha);
        f.Host.StepSeconds(1f, 0.05f);
        Assert.InRange(screen.Alpha, 0.4f, 0.6f);

        // 360 steps of 0.05 seconds add 18 seconds to the 2.5 already run, enough for six clips of
        // three seconds.
        for (int i = 0; i < 6 * 3 * 20; i++)
        {
            f.Host.Step(0.05f);
            // A name is noted only when it differs from the last one noted.
            if (player.Clip!.Name != order[^1]) order.Add(player.Clip.Name);
        }
        Assert.True(order.Count >= 6, string.Join(",", order));
        // Sorting each group of three ignores the shuffle and checks that a pass shows each clip
        // once.
        Assert.Equal(["a", "b", "c"], order.Take(3).Order());
        Assert.Equal(["a", "b", "c"], order.Skip(3).Take(3).Order());
    }
}
