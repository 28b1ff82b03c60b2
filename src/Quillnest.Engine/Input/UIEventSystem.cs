using System.Numerics;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.Input;

/// <summary>
/// Turns the scene's pointer into UI events each frame, before updates: it raycasts the pointer into the
/// colliders (<see cref="Raycast"/>), tells the pressed object's handlers about the press and its end, a
/// click when the press ends on the same object without having dragged, and drags to the nearest drag
/// handler from the pressed object upwards once the pointer moved more than <see cref="DragThreshold"/>.
/// </summary>
public sealed class UIEventSystem : SceneSystem
{
    readonly Scene m_Scene;
    readonly UIRaycaster m_Raycaster = new();
    readonly List<Component> m_Buffer = [];
    Vector2 m_PressScreen;
    Vector2 m_LastWorld;
    Vector2 m_LastHoverScreen = new(float.NaN);
    bool m_Moved;
    IDragHandler? m_Drag;

    UIEventSystem(Scene scene) => m_Scene = scene;

    /// <summary>The scene's event system, added on first call.</summary>
    public static UIEventSystem AddTo(Scene scene) => scene.GetSystem<UIEventSystem>() ?? scene.AddSystem(new UIEventSystem(scene));

    /// <summary>Screen pixels the pointer must move from the press before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object under the pointer, from the last frame's raycast.</summary>
    public SceneObject? Hovered { get; private set; }

    /// <summary>The object the current press began on, until the press ends or is cancelled.</summary>
    public SceneObject? Pressed { get; private set; }

    public bool IsDragging => m_Drag is not null;

    /// <summary>Raised on every release of the pointer, with its world position (touch effects listen).</summary>
    public event Action<Vector2>? PointerReleased;

    /// <summary>The object whose collider is hit at a screen position, or none.</summary>
    public SceneObject? Raycast(Vector2 screen) => m_Raycaster.Raycast(m_Scene, m_Scene.Viewport.ScreenToWorld(screen))?.SceneObject;

    /// <summary>Ends the current press without a click: the pressed object hears OnPress(false), a drag hears OnDragEnd.</summary>
    public void CancelPress()
    {
        var pressed = Pressed;
        if (pressed is null) return;
        Pressed = null;
        EndDrag();
        SendPress(pressed, false);
    }

    public override void EarlyUpdate()
    {
        var input = m_Scene.Input;
        var pointer = input.PointerPosition;
        if (pointer != m_LastHoverScreen || input.PointerWentDown || input.PointerReleased)
        {
            m_LastHoverScreen = pointer;
            Hovered = Raycast(pointer);
        }

        if (input.PointerReleased) Release(pointer);
        if (input.PointerWentDown) Press(input.PressPosition);
        else if (input.PointerHeld && Pressed is not null) Move(pointer);
    }

    void Press(Vector2 screen)
    {
        Pressed = Raycast(screen);
        m_PressScreen = screen;
        m_LastWorld = m_Scene.Viewport.ScreenToWorld(screen);
        m_Moved = false;
        if (Pressed is not null) SendPress(Pressed, true);
    }

    void Move(Vector2 screen)
    {
        if (!m_Moved && Vector2.Distance(screen, m_PressScreen) > DragThreshold)
        {
            m_Moved = true;
            m_Drag = FindDragHandler(Pressed!);
            if (m_Drag is not null && !Deliver(m_Drag, static (h, _) => h.OnDragStart(), false)) m_Drag = null;
        }
        // Until the drag starts the last point stays at the press, so its first delta covers the threshold.
        if (m_Drag is null) return;
        var world = m_Scene.Viewport.ScreenToWorld(screen);
        var delta = world - m_LastWorld;
        if (delta == Vector2.Zero) return;
        m_LastWorld = world;
        Deliver(m_Drag, static (h, d) => h.OnDrag(d), delta);
    }

    void Release(Vector2 screen)
    {
        var pressed = Pressed;
        if (pressed is not null)
        {
            Move(screen);
            Pressed = null;
            EndDrag();
            SendPress(pressed, false);
            if (!m_Moved && !pressed.IsDestroyed && Raycast(screen) == pressed) SendClick(pressed);
        }
        PointerReleased?.Invoke(m_Scene.Viewport.ScreenToWorld(screen));
    }

    void EndDrag()
    {
        var drag = m_Drag;
        m_Drag = null;
        if (drag is not null) Deliver(drag, static (h, _) => h.OnDragEnd(), false);
    }

    static IDragHandler? FindDragHandler(SceneObject from)
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IDragHandler handler and Behaviour { IsActiveAndEnabled: true }) return handler;
        }
        return null;
    }

    void SendPress(SceneObject target, bool pressed)
    {
        if (target.IsDestroyed) return;
        CopyComponents(target);
        for (int i = 0; i < m_Buffer.Count; i++)
            if (m_Buffer[i] is IPointerPressHandler handler and Behaviour { IsActiveAndEnabled: true })
                Deliver(handler, static (h, p) => h.OnPress(p), pressed);
        m_Buffer.Clear();
    }

    void SendClick(SceneObject target)
    {
        CopyComponents(target);
        for (int i = 0; i < m_Buffer.Count; i++)
            if (m_Buffer[i] is IPointerClickHandler handler and Behaviour { IsActiveAndEnabled: true })
                Deliver(handler, static (h, _) => h.OnClick(), false);
        m_Buffer.Clear();
    }

    // Handlers may add or remove components; deliver to the ones present when the event began.
    void CopyComponents(SceneObject target)
    {
        m_Buffer.Clear();
        var components = target.Components;
        for (int i = 0; i < components.Count; i++) m_Buffer.Add(components[i]);
    }

    /// <summary>Calls one handler; a failing handler is reported and does not stop the others. False when it threw.</summary>
    bool Deliver<THandler, TArg>(THandler handler, Action<THandler, TArg> call, TArg arg)
    {
        try
        {
            call(handler, arg);
            return true;
        }
        catch (Exception e) when (!m_Scene.RethrowExceptions)
        {
            m_Scene.Report(e, $"pointer handler {handler}");
            return false;
        }
    }
}
