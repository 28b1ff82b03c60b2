/*
 * Fills a scene with a fixed drawing load: sprites under one panel, labels under another with
 * depth 1. A behaviour on the sprites' parent turns them every frame, so their geometry keeps
 * changing while the labels stay still.
 */
using System.Numerics;
using Quillnest.Engine.Desktop.Gallery;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;

namespace Quillnest.Engine.Desktop.Benchmarking;

/// <summary>The drawing benchmark's scene: 1,000 atlas sprites turning slowly under 50 labels.</summary>
public static class DrawBenchmarkScene
{
    public const int Sprites = 1000, Labels = 50;

    public static void Build(Scene scene)
    {
        var atlas = GeneratedAtlas.Create();
        string[] names = ["star", "leaf", "heart", "dot"];
        var sprites = scene.CreateObject("Sprites");
        sprites.AddComponent<UIPanel>();
        sprites.AddComponent<Spinner>();
        // The fixed seed gives the same positions and angles on each run of a given runtime, which
        // keeps results comparable.
        var random = new Random(7);
        for (int i = 0; i < Sprites; i++)
        {
            var obj = scene.CreateObject("Sprite", sprites);
            obj.Transform.LocalPosition = new Vector3(random.Next(-340, 340), random.Next(-620, 620), 0);
            obj.Transform.LocalRotation = random.Next(0, 360);
            var sprite = obj.AddComponent<UISprite>();
            sprite.Atlas = atlas;
            // Cycles through the four names, so neighbours in depth show different sprites yet
            // share one atlas.
            sprite.SpriteName = names[i % names.Length];
            sprite.Size = new Vector2(32, 32);
            sprite.Depth = i;
        }

        var labels = scene.CreateObject("Labels");
        labels.AddComponent<UIPanel>().Depth = 1;
        for (int i = 0; i < Labels; i++)
        {
            var obj = scene.CreateObject("Label", labels);
            // Rows are 25 units apart, matching the label height: the first starts at 630 and the
            // last, i = 49, at -595, so none overlap.
            obj.Transform.LocalPosition = new Vector3(-340, 630 - i * 25, 0);
            var label = obj.AddComponent<UILabel>();
            label.Pivot = Pivot.TopLeft;
            label.Size = new Vector2(680, 25);
            label.Overflow = LabelOverflow.ClampContent;
            // Cycles through the gallery's languages, which makes the text load cover each
            // language's font and line as long as there are no more than 50.
            var language = GalleryLayout.Languages[i % GalleryLayout.Languages.Length];
            label.Font = language;
            label.FontSize = 20;
            label.Text = $"{i:00} " + GalleryTexts.Lines[language];
        }
    }

    sealed class Spinner : Behaviour
    {
        protected override void Update()
        {
            // Scaling by the frame's delta makes the speed 30 degrees a second at any frame rate,
            // or half a degree per frame at 60 frames a second.
            foreach (var child in Transform.Children) child.LocalRotation += 30f * SceneObject.Scene.Time.DeltaTime;
        }
    }
}
