/*
 * Checks how interface objects adapt to screens of another shape than the design, by moving with
 * the margin or scaling with the stretch. Two table-driven tests call the pure calculations
 * directly. The last test puts both components in a scene with a tall viewport and steps frames,
 * to show that each applies its result once and then removes itself.
 */
using System.Numerics;
using Quillnest.Engine.Input;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Tests.Frame;

namespace Quillnest.Game.Tests.Presentation;

public class ScreenShapeAdapterTests
{
    // A tall phone (1080 x 2340) stretches the design screen 1.21875 in height with a 140 px margin;
    // a wide tablet (1536 x 2048) stretches it 4/3 in width with none.
    static readonly ScreenShape s_TallPortrait = new(new Vector2(1, 1.21875f), new Vector2(0, 140), IsPortrait: true);
    /// <summary>
    /// Serves the position cases only; the ratio cases build their own 4/3 stretch.
    /// </summary>
    static readonly ScreenShape s_WideLandscape = new(new Vector2(1.2f, 1), new Vector2(72, 0), IsPortrait: false);

    /// <summary>
    /// The portrait shape moves only on Y and the landscape one only on X, so a type of the other
    /// axis gives zero. The half types take half the margin, 140 / 2 = 70.
    /// </summary>
    public static TheoryData<string, FixedPosition.kTYPE, Vector3> PositionCases => new()
    {
        { "tall", FixedPosition.kTYPE.Top, new Vector3(0, 140, 0) },
        { "tall", FixedPosition.kTYPE.Bottom, new Vector3(0, -140, 0) },
        { "tall", FixedPosition.kTYPE.HalfTop, new Vector3(0, 70, 0) },
        { "tall", FixedPosition.kTYPE.HalfBottom, new Vector3(0, -70, 0) },
        { "tall", FixedPosition.kTYPE.Left, Vector3.Zero },
        { "tall", FixedPosition.kTYPE.None, Vector3.Zero },
        { "wide", FixedPosition.kTYPE.Left, new Vector3(-72, 0, 0) },
        { "wide", FixedPosition.kTYPE.Right, new Vector3(72, 0, 0) },
        { "wide", FixedPosition.kTYPE.Top, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(PositionCases))]
    public void Fixed_position_moves_by_the_margin_for_its_orientation(string screen, FixedPosition.kTYPE type, Vector3 expected) =>
        Assert.Equal(expected, FixedPosition.Offset(type, screen == "tall" ? s_TallPortrait : s_WideLandscape));

    /// <summary>
    /// FitToRatio keeps both stretches, FitToPortrait puts the height's stretch on both axes and
    /// FitToHorizontal the width's. The FitToTablet rows keep the height's stretch and leave the
    /// width at 1.
    /// </summary>
    public static TheoryData<string, FixedRatio.kTYPE, Vector2> RatioCases => new()
    {
        { "tall", FixedRatio.kTYPE.FitToRatio, new Vector2(1, 1.21875f) },
        { "tall", FixedRatio.kTYPE.FitToPortrait, new Vector2(1.21875f, 1.21875f) },
        { "tall", FixedRatio.kTYPE.FitToHorizontal, new Vector2(1, 1) },
        { "tall", FixedRatio.kTYPE.FitToTablet, new Vector2(1, 1.21875f) },
        { "wide", FixedRatio.kTYPE.FitToRatio, new Vector2(4 / 3f, 1) },
        { "wide", FixedRatio.kTYPE.FitToPortrait, new Vector2(1, 1) },
        { "wide", FixedRatio.kTYPE.FitToHorizontal, new Vector2(4 / 3f, 4 / 3f) },
        { "wide", FixedRatio.kTYPE.FitToTablet, new Vector2(1, 1) },
    };

    [Theory]
    [MemberData(nameof(RatioCases))]
    public void Fixed_ratio_scales_by_the_stretch_the_type_names(string screen, FixedRatio.kTYPE type, Vector2 expected)
    {
        var ratio = screen == "tall" ? new Vector2(1, 1.21875f) : new Vector2(4 / 3f, 1);
        var actual = FixedRatio.Scale(type, ratio);
        Assert.Equal(expected.X, actual.X, 5);
        Assert.Equal(expected.Y, actual.Y, 5);
    }

    [Fact]
    public void On_a_tall_phone_the_adapters_act_once_after_their_delay_and_remove_themselves()
    {
        using var f = new FrameFixture();
        // 2340 / 1080 is 1.21875 times 16 / 9, the stretch used in the cases above. The size is
        // set before the components are added, so they meet the tall shape from their first frame.
        f.Host.Scene.Viewport.SetScreenSize(new Vector2(1080, 2340));
        Assert.Equal(140f, f.Game.FixPixel.Y, 3);

        var bar = f.Host.Scene.CreateObject("TopBar", f.UIRoot);
        bar.Transform.LocalPosition = new Vector3(0, 560, 0);
        var position = bar.AddComponent<FixedPosition>();
        position.m_Type = FixedPosition.kTYPE.Top;
        position.m_StartDelay = 0.5f;
        var art = f.Host.Scene.CreateObject("Art", f.UIRoot);
        art.AddComponent<FixedRatio>().m_Type = FixedRatio.kTYPE.FitToPortrait;

        // One frame is enough for the scale, which has no delay, while the bar still waits out its
        // 0.5 s.
        f.Host.Step();
        Assert.Equal(560f, bar.Transform.LocalPosition.Y);
        Assert.Equal(1.21875f, art.Transform.LocalScale.X, 5);
        Assert.Null(art.GetComponent<FixedRatio>());

        // The bar moves once, 560 + 140 = 700. A second move within this time would have taken it
        // to 840.
        f.Host.StepSeconds(1);
        Assert.Equal(700f, bar.Transform.LocalPosition.Y, 3);
        Assert.Null(bar.GetComponent<FixedPosition>());
        // Still 1.21875: a scale applied twice would have compounded to about 1.485.
        Assert.Equal(1.21875f, art.Transform.LocalScale.X, 5);
    }
}
