/*
 * Times the processor side of a UI frame: a scene tick followed by building the draw list, with no
 * window or graphics device involved. Setup builds one fixed scene with mixed sprite types,
 * clipping, depths and label overflow modes. Both benchmarks then reuse that scene, the builder
 * and the list for each call. The second one queues a pointer move first and then runs the same
 * frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillnest.Engine.Input;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;

namespace Quillnest.Benchmarks;

/// <summary>One steady UI frame (target: under 2 ms, nothing allocated): 10 panels holding 1,000 sprites and 50 labels, ticked and turned into a draw list.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    Scene m_Scene = null!;
    readonly DrawListBuilder m_Builder = new();
    readonly DrawList m_List = new();

    [GlobalSetup]
    public void Setup()
    {
        m_Scene = new Scene();
        UIEventSystem.AddTo(m_Scene);
        var page = new Texture("page", 512, 512, new byte[512 * 512 * 4]);
        var atlas = new SpriteAtlas("ui", page, [new SpriteData("panel", 0, 0, 64, 64, 8, 8, 8, 8), new SpriteData("icon", 64, 0, 32, 32)]);
        for (int p = 0; p < 10; p++)
        {
            var panelObj = m_Scene.CreateObject($"panel{p}");
            var panel = panelObj.AddComponent<UIPanel>();
            panel.Depth = p;
            panel.Clipping = p % 2 == 0 ? UIClipping.Rect : UIClipping.None;
            for (int i = 0; i < 100; i++)
            {
                var obj = m_Scene.CreateObject($"s{i}", panelObj);
                // Ten columns 60 apart and ten rows 100 apart: i = 37 gives x = 7 * 60 - 300 = 120
                // and y = 3 * 100 - 500 = -200.
                obj.Transform.LocalPosition = new Vector3(i % 10 * 60 - 300, i / 10 * 100 - 500, 0);
                var sprite = obj.AddComponent<UISprite>();
                sprite.Atlas = atlas;
                sprite.SpriteName = i % 3 == 0 ? "icon" : "panel";
                sprite.Type = (UISpriteType)(i % 3);
                sprite.FillDirection = UIFillDirection.Radial360;
                sprite.FillAmount = 0.6f;
                sprite.Depth = i % 7;
                // Gives each panel 10 colliders, 100 in all, for the pointer raycasts to test.
                if (i % 10 == 0) obj.AddComponent<BoxCollider>();
            }
            for (int i = 0; i < 5; i++)
            {
                var obj = m_Scene.CreateObject($"l{i}", panelObj);
                obj.Transform.LocalPosition = new Vector3(0, i * 120 - 240, 0);
                var label = obj.AddComponent<UILabel>();
                label.Size = new Vector2(400, 100);
                label.Text = "[FFCC00]Chapter[-] [b]one[/b]: the [u]quiet[/u] house by the sea, where nobody waits";
                label.Overflow = i % 2 == 0 ? LabelOverflow.ShrinkContent : LabelOverflow.ResizeHeight;
                // Sprite depths run from 0 to 6, so 10 puts the labels past all of them.
                label.Depth = 10;
            }
        }
        // Runs three frames here so that work done just on the first frames stays out of the
        // measurement.
        for (int i = 0; i < 3; i++) Frame();
    }

    [Benchmark]
    public int Frame()
    {
        m_Scene.Tick(1f / 60f);
        m_Builder.Build(m_Scene, m_List);
        return m_List.Count;
    }

    /// <summary>The same frame with the pointer moving, so the event system raycasts every frame.</summary>
    [Benchmark]
    public int FrameWithPointerMoving()
    {
        // Alternates between two points, so the queued position differs from the previous one on
        // each call; the first call flips to true and sends (100, 300).
        m_Flip = !m_Flip;
        m_Scene.Input.QueuePointerMove(m_Flip ? new Vector2(100, 300) : new Vector2(400, 900));
        return Frame();
    }

    bool m_Flip;
}
