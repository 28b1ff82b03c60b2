/*
 * Drives a real background layer frame by frame and compares the picture's world rectangle with
 * the visible part of the screen. The constructor sets up the shared GameManager and registers two
 * pictures; a test then sends records to the layer and steps the host until the fixture has
 * counted enough end callbacks. xUnit builds a new instance for each case, so Dispose has to
 * release the GameManager singleton before the next case starts.
 */
using System.Numerics;
using Quillnest.Engine.Input;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Background;
using Quillnest.Game.StoryLayers.Data;
using E = Quillnest.Game.StoryLayers.Data.VNBackgroundData.kEFFECT;

namespace Quillnest.Game.Tests.Presentation.Stage;

/// <summary>
/// However the camera or the picture moves, the picture still covers every part of the screen the player sees:
/// the black backdrop never shows at an edge, on a 9:16 screen, a taller one or a wider one.
/// </summary>
public sealed class BackgroundCoverTests : IDisposable
{
    readonly StageFixture f = new();

    public BackgroundCoverTests()
    {
        GameManager.Instance.Initialization(kTAG.UIRoot, 720, 1280, ScreenOrientation.Portrait);
        // The sample art is exactly the design screen; a second picture is a little larger.
        f.Picture("Textures/BG/bg_design", 720, 1280);
        f.Picture("Textures/BG/bg_large", 800, 1400);
    }

    public void Dispose()
    {
        GameManager.Instance.DisposeObject();
        f.Dispose();
    }

    public static TheoryData<E, string, int, int> Pans()
    {
        var cases = new TheoryData<E, string, int, int>();
        // Five effects, two pictures and three screens make 30 cases. 1080x1920 is 9:16, 1080x2400
        // is taller and 1536x2048, at 3:4, is wider.
        foreach (var effect in new[] { E.LookLeft, E.LookRight, E.LookAround, E.Tilt, E.None })
        foreach (var picture in new[] { "bg_design", "bg_large" })
        foreach (var (w, h) in new[] { (1080, 1920), (1080, 2400), (1536, 2048) })
            cases.Add(effect, picture, w, h);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Pans))]
    public void The_picture_covers_the_visible_screen_in_every_frame_of_a_pan(E effect, string picture, int screenWidth, int screenHeight)
    {
        f.Host.Scene.Viewport.SetScreenSize(new Vector2(screenWidth, screenHeight));
        // The screen size has to be set first, because this rectangle is taken once and serves for
        // all frames.
        var visible = Rect.FromCenter(Vector2.Zero, GameManager.Instance.VisibleScreenSize);
        var layer = f.Layer<UIBaseBackground>("UIBackground");

        layer.UpdateUI(new VNBackgroundData { IMAGE_NAME = picture, EFFECT = effect, DURATION = 1 }, f.End);
        // None ends its line inside UpdateUI, so the second condition still forces two frames to
        // be checked.
        for (int frame = 0; f.Ended == 0 || frame < 2; frame++)
        {
            f.Host.Step();
            var drawn = layer.Picture!.WorldRect;
            Assert.True(drawn.XMin <= visible.XMin + 0.01f && drawn.XMax >= visible.XMax - 0.01f
                && drawn.YMin <= visible.YMin + 0.01f && drawn.YMax >= visible.YMax - 0.01f,
                $"frame {frame}: the picture spans {drawn}, the screen {visible}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_picture_a_fade_out_in_brings_in_stays_for_the_lines_after_it(bool cutShort)
    {
        var layer = f.Layer<UIBaseBackground>("UIBackground");
        layer.UpdateUI(new VNBackgroundData { IMAGE_NAME = "bg_design", EFFECT = E.None }, f.End);
        layer.UpdateUI(new VNBackgroundData { IMAGE_NAME = "bg_large", EFFECT = E.FadeOutIn, DURATION = 1 }, f.End);
        if (cutShort)
        {
            f.Host.StepSeconds(0.2f);
            layer.FinishDirection();
        }
        // The plain first picture counts as one end and the fade as the second, hence 2.
        f.StepUntilEnded(2);
        // The character lines after it name no picture.
        for (int i = 0; i < 3; i++) layer.UpdateUI(new VNBackgroundData(), f.End);
        f.Host.StepFrames(5);

        var picture = layer.Picture!;
        Assert.Equal("bg_large", picture.Texture?.Name);
        Assert.True(picture.Enabled && picture.SceneObject.ActiveInHierarchy);
        // The fade works through the tint, so a picture left dark would show in Color.R while
        // Alpha still read 1.
        Assert.Equal((1f, 1f), (picture.Alpha, picture.Color.R));
    }
}
