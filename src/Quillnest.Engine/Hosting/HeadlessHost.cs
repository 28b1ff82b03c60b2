using System.Numerics;
using Quillnest.Engine.Input;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;

namespace Quillnest.Engine.Hosting;

/// <summary>
/// Runs a scene without a window, GPU or sound device: frames advance by a chosen delta, input (pointer, back
/// key, keys, wheel, text) is injected,
/// and the draw list of the last frame can be read. Exceptions from game code propagate, so tests see them.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultDelta = 1f / 60f;

    readonly DrawListBuilder m_Builder = new();

    public HeadlessHost(Scene? scene = null)
    {
        Scene = scene ?? new Scene { RethrowExceptions = true };
        Scene.Current = Scene;
    }

    public Scene Scene { get; }
    public DrawList DrawList { get; } = new();
    public InputState Input => Scene.Input;

    /// <summary>Runs one frame and rebuilds the draw list.</summary>
    public void Step(float delta = DefaultDelta)
    {
        Scene.Audio.Update(delta);
        Scene.Tick(delta);
        m_Builder.Build(Scene, DrawList);
    }

    public void StepFrames(int frames, float delta = DefaultDelta)
    {
        for (int i = 0; i < frames; i++) Step(delta);
    }

    /// <summary>Runs frames of <paramref name="delta"/> until at least <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(float seconds, float delta = DefaultDelta)
    {
        int frames = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        StepFrames(Math.Max(frames, 1), delta);
    }

    public void PointerDown(Vector2 screen) => Input.QueuePointerDown(screen);
    public void PointerMove(Vector2 screen) => Input.QueuePointerMove(screen);
    public void PointerUp(Vector2 screen) => Input.QueuePointerUp(screen);
    public void PressBack() => Input.QueueBack();
    public void Type(string text) => Input.QueueText(text);
    public void KeyDown(InputKey key) => Input.QueueKeyDown(key);
    public void KeyUp(InputKey key) => Input.QueueKeyUp(key);
    public void Wheel(float steps) => Input.QueueWheel(steps);

    /// <summary>Presses and releases a key over two frames.</summary>
    public void PressKey(InputKey key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    public Vector2 WorldToScreen(Vector2 world) => Scene.Viewport.WorldToScreen(world);

    /// <summary>Presses and releases at a world point over two frames.</summary>
    public void Tap(Vector2 world)
    {
        var screen = WorldToScreen(world);
        PointerDown(screen);
        Step();
        PointerUp(screen);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(WorldToScreen(from));
        Step();
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(WorldToScreen(Vector2.Lerp(from, to, i / (float)frames)));
            Step();
        }
        PointerUp(WorldToScreen(to));
        Step();
    }

    /// <summary>The application goes to the background for <paramref name="seconds"/> of real time and comes back.</summary>
    public void Background(double seconds)
    {
        Scene.SetFocus(false);
        Scene.AdvanceRealTime(seconds);
        Scene.SetFocus(true);
    }
}
