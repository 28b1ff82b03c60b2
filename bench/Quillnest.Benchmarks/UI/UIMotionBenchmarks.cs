/*
 * Measures the per-frame cost of UI motion over two scenes that are built once in Setup and then
 * kept running. The particle emitter has a scene outside the host, so its simulate and draw
 * benchmarks carry no cost from the tweens, the frame animation or the scroll view, which live in
 * the host's scene. State carries over between calls: each simulate or tick continues from the
 * last. Both draw benchmarks rebuild the one shared draw list through the one shared builder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Animation;
using Quillnest.Engine.UI.Particles;
using Quillnest.Engine.UI.Scrolling;
using Quillnest.Engine.UI.Tweens;

namespace Quillnest.Benchmarks.UI;

/// <summary>
/// One frame of the moving parts of the UI toolkit, warm: a full particle emitter simulated and drawn (alone in
/// its scene), and a scene of tweens, a frame animation and a coasting scroll view stepped and drawn.
/// None should allocate per frame.
/// </summary>
[MemoryDiagnoser]
public class UIMotionBenchmarks
{
    HeadlessHost m_Host = null!;
    Scene m_ParticleScene = null!;
    UIParticles m_Particles = null!;
    UIScrollView m_Scroll = null!;
    readonly DrawList m_List = new();
    readonly DrawListBuilder m_Builder = new();

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost(new Scene());
        var scene = m_Host.Scene;

        m_ParticleScene = new Scene();
        var fx = m_ParticleScene.CreateObject("fx");
        m_Particles = fx.AddComponent<UIParticles>();
        // At 400 a second living 2 s each, about 800 particles would be alive, so the cap of 500
        // is the limit that holds; it is reached after roughly 1.25 s.
        m_Particles.MaxParticles = 500;
        m_Particles.RatePerSecond = 400;
        m_Particles.Lifetime = 2f;
        m_Particles.Gravity = new Vector2(0, -100);
        m_Particles.StartSize = 10;
        m_Particles.EndSize = 30;
        m_Particles.EndColor = Color.Clear;

        for (int i = 0; i < 50; i++)
        {
            var o = scene.CreateObject($"tween{i}");
            o.AddComponent<UIWidget>();
            var t = TweenPosition.Begin(o, 1f, new Vector3(100, 0, 0));
            // Ping-pong and loop styles keep the tweens running for as long as the benchmark does;
            // a tween that finished would leave later frames with less to do.
            t.Style = TweenStyle.PingPong;
            TweenAlpha.Begin(o, 0.5f, 0f).Style = TweenStyle.Loop;
        }

        var animated = scene.CreateObject("anim");
        animated.AddComponent<UISprite>();
        var anim = animated.AddComponent<FrameAnimation>();
        anim.AddClip(new FrameAnimationClip("loop")
        {
            FramesPerSecond = 12, Loop = true, SpriteFrames = ["a", "b", "c", "d"],
            Alpha = [new(0, 0), new(0.3f, 1)], Events = [new(0.1f, "Missing")],
        });
        // Discards log text, and is set before Play so that nothing logged while the animation
        // runs adds console output to the timings.
        EngineLog.SetSink((_, _) => { });
        anim.Play("loop");

        var view = scene.CreateObject("view");
        view.AddComponent<UIPanel>().Clipping = UIClipping.Rect;
        m_Scroll = view.AddComponent<UIScrollView>();
        for (int i = 0; i < 40; i++)
        {
            var item = scene.CreateObject($"item{i}", view);
            item.Transform.LocalPosition = new Vector3(0, -i * 100, 0);
            item.AddComponent<UIWidget>().Size = new Vector2(600, 90);
        }

        m_Host.StepSeconds(3f); // warm every buffer
        // The host does not step this scene, so it is ticked by hand: 180 ticks of 1/60 s make 3
        // s, longer than one particle's 2 s lifetime.
        for (int i = 0; i < 180; i++) m_ParticleScene.Tick(1f / 60f); // fill the emitter
        m_Builder.Build(m_ParticleScene, m_List);
    }

    [Benchmark]
    public int ParticlesSimulate()
    {
        m_Particles.Simulate(1f / 60f);
        return m_Particles.ParticleCount;
    }

    [Benchmark]
    public int ParticlesDraw()
    {
        m_Builder.Build(m_ParticleScene, m_List);
        return m_List.Count;
    }

    [Benchmark]
    public int DrawListOfTheScene()
    {
        m_Builder.Build(m_Host.Scene, m_List);
        return m_List.Count;
    }

    [Benchmark]
    public void SceneFrame()
    {
        // Fling again whenever it comes to rest, so its bounds are measured every frame.
        if (m_Scroll.Velocity == Vector2.Zero)
        {
            // Resetting first gives each fling the same starting point, so the view does not creep
            // towards the end of its content.
            m_Scroll.ResetPosition();
            m_Scroll.OnDragStart();
            m_Scroll.OnDrag(new Vector2(0, 40));
            m_Scroll.OnDragEnd();
        }
        m_Host.Scene.Tick(1f / 60f);
    }
}
