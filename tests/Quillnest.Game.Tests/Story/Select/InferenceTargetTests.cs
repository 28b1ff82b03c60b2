/*
 * Two overlapping touch targets are laid out in design coordinates, and device positions are tried
 * against them. One test asks FindTarget directly with explicit screen and design sizes, while the
 * other sends a real press and release through the headless host and reads what OnSelected
 * collected.
 */
using System.Numerics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Input;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Story.Engine;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Tests.Story.Select;

/// <summary>The inference base: a device position found in design coordinates from the top-left, first target wins.</summary>
public sealed class InferenceTargetTests
{
    sealed class Inference : UIBaseInference
    {
        public List<int> Found { get; } = [];
        public override void OnSelected(int index) => Found.Add(index);
    }

    /// <summary>
    /// The targets share the area from (120, 220) to (150, 240), so a position there shows that
    /// list order decides.
    /// </summary>
    static readonly List<VNInferenceData> s_Targets =
    [
        new() { INDEX = 1, X = 100, Y = 200, WIDTH = 50, HEIGHT = 40 },
        new() { INDEX = 2, X = 120, Y = 220, WIDTH = 100, HEIGHT = 100 },
    ];

    // A device at half the design size: device pixels count double.
    [Theory]
    [InlineData(50, 100, 1)]
    [InlineData(74, 119, 1)]
    [InlineData(75, 119, 2)]
    [InlineData(74, 120, 2)]
    [InlineData(49, 100, null)]
    [InlineData(200, 500, null)]
    public void A_position_reports_the_first_target_holding_it(float x, float y, int? found)
    {
        // Left and top edges count as inside, right and bottom edges do not: (50, 100) becomes
        // (100, 200) and hits 1, but (75, 119) becomes (150, 238), just past target 1, and hits 2.
        var inference = new HeadlessHost().Scene.CreateObject("Inference").AddComponent<Inference>();
        inference.UpdateUI("puzzle", s_Targets);

        var target = inference.FindTarget(new Vector2(x, y), new Vector2(360, 640), new Vector2(720, 1280));

        Assert.Equal(found, target?.INDEX);
    }

    [Fact]
    public void A_release_over_a_target_reports_it_once()
    {
        var host = new HeadlessHost();
        var inference = host.Scene.CreateObject("Inference").AddComponent<Inference>();
        inference.UpdateUI("puzzle", s_Targets);
        var screen = host.Scene.Viewport.ScreenSize;
        var design = new Vector2(720, 1280);

        // Scaling by screen over design turns the design point into device pixels, so the test
        // holds for any viewport size; (130, 230) lies in both targets.
        host.PointerDown(new Vector2(130, 230) * screen / design);
        host.PointerUp(new Vector2(130, 230) * screen / design);
        host.StepFrames(2);

        Assert.Equal([1], inference.Found);
    }
}
