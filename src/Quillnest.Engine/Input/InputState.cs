using System.Numerics;
using System.Text;

namespace Quillnest.Engine.Input;

/// <summary>
/// The frame's input, as the host reported it: one primary pointer (screen pixels, origin at the top-left),
/// the back key, the keys of <see cref="InputKey"/>, the mouse wheel and typed text. Events queued between frames are applied at the start of the next frame,
/// so a press and a release in one frame both show.
/// </summary>
public sealed class InputState
{
    readonly Queue<PointerEvent> m_Queue = new();
    readonly StringBuilder m_PendingText = new();
    bool m_PendingBack;
    readonly Queue<(InputKey Key, bool Down)> m_KeyQueue = new();
    float m_PendingWheel;
    int m_KeysHeld, m_KeysWentDown, m_KeysReleased;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerWentDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerReleased { get; private set; }
    public bool BackPressed { get; private set; }

    /// <summary>Wheel steps turned since the last frame; positive is away from the player (up).</summary>
    public float WheelSteps { get; private set; }

    public bool KeyWentDown(InputKey key) => (m_KeysWentDown & Bit(key)) != 0;
    public bool KeyHeld(InputKey key) => (m_KeysHeld & Bit(key)) != 0;
    public bool KeyReleased(InputKey key) => (m_KeysReleased & Bit(key)) != 0;

    /// <summary>Text typed since the last frame; '\b' stands for backspace and '\n' for enter.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Where the pointer went down during this frame, when it did.</summary>
    public Vector2 PressPosition { get; private set; }

    public void QueuePointerDown(Vector2 screen) => m_Queue.Enqueue(new(PointerEventKind.Down, screen));
    public void QueuePointerMove(Vector2 screen) => m_Queue.Enqueue(new(PointerEventKind.Move, screen));
    public void QueuePointerUp(Vector2 screen) => m_Queue.Enqueue(new(PointerEventKind.Up, screen));
    public void QueueBack() => m_PendingBack = true;
    public void QueueText(string text) => m_PendingText.Append(text);
    public void QueueKeyDown(InputKey key) => m_KeyQueue.Enqueue((key, true));
    public void QueueKeyUp(InputKey key) => m_KeyQueue.Enqueue((key, false));
    public void QueueWheel(float steps) => m_PendingWheel += steps;

    internal void BeginFrame()
    {
        PointerWentDown = false;
        PointerReleased = false;
        BackPressed = m_PendingBack;
        m_PendingBack = false;
        TypedText = m_PendingText.Length == 0 ? "" : m_PendingText.ToString();
        m_PendingText.Clear();
        WheelSteps = m_PendingWheel;
        m_PendingWheel = 0;
        ApplyKeys();

        while (m_Queue.TryDequeue(out var e))
        {
            PointerPosition = e.Position;
            switch (e.Kind)
            {
                case PointerEventKind.Down when !PointerHeld:
                    PointerWentDown = true;
                    PointerHeld = true;
                    PressPosition = e.Position;
                    break;
                case PointerEventKind.Up when PointerHeld:
                    PointerReleased = true;
                    PointerHeld = false;
                    break;
            }
            // A release that follows a press in the same frame is applied next frame, so both are seen.
            if (PointerWentDown && PointerReleased) break;
            if (PointerReleased && m_Queue.TryPeek(out var next) && next.Kind == PointerEventKind.Down) break;
        }
    }

    // A press and a release of one key between two frames both show in the next one.
    void ApplyKeys()
    {
        m_KeysWentDown = 0;
        m_KeysReleased = 0;
        while (m_KeyQueue.TryDequeue(out var e))
        {
            int bit = Bit(e.Key);
            if (e.Down && (m_KeysHeld & bit) == 0)
            {
                m_KeysHeld |= bit;
                m_KeysWentDown |= bit;
            }
            else if (!e.Down && (m_KeysHeld & bit) != 0)
            {
                m_KeysHeld &= ~bit;
                m_KeysReleased |= bit;
            }
        }
    }

    static int Bit(InputKey key) => 1 << (int)key;

    readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
    enum PointerEventKind : byte { Down, Move, Up }
}
