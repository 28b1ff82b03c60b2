using System.Numerics;
using Quillnest.Engine.Primitives;

namespace Quillnest.Engine.Input;

/// <summary>
/// Maps between screen pixels (origin top-left, y down) and world units (origin at the centre, y up).
/// The visible world area is scaled uniformly to fit the screen and centred, with bars where aspect ratios differ.
/// </summary>
public sealed class Viewport
{
    public Vector2 ScreenSize { get; private set; } = new(720, 1280);

    /// <summary>The world area that must be visible; the design screen unless the game stretches it.</summary>
    public Vector2 VisibleSize { get; private set; } = new(720, 1280);

    public event Action? Changed;

    /// <summary>Screen pixels per world unit.</summary>
    public float Scale => MathF.Min(ScreenSize.X / VisibleSize.X, ScreenSize.Y / VisibleSize.Y);

    public void SetScreenSize(Vector2 pixels)
    {
        if (pixels.X <= 0 || pixels.Y <= 0 || pixels == ScreenSize) return;
        ScreenSize = pixels;
        Changed?.Invoke();
    }

    public void SetVisibleSize(Vector2 world)
    {
        if (world.X <= 0 || world.Y <= 0 || world == VisibleSize) return;
        VisibleSize = world;
        Changed?.Invoke();
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var s = Scale;
        return new Vector2((screen.X - ScreenSize.X * 0.5f) / s, (ScreenSize.Y * 0.5f - screen.Y) / s);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var s = Scale;
        return new Vector2(world.X * s + ScreenSize.X * 0.5f, ScreenSize.Y * 0.5f - world.Y * s);
    }

    /// <summary>The world rectangle the whole screen shows (larger than <see cref="VisibleSize"/> where bars would be).</summary>
    public Rect ScreenWorldRect
    {
        get
        {
            var size = ScreenSize / Scale;
            return Rect.FromCenter(Vector2.Zero, size);
        }
    }
}
