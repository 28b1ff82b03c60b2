using System.Numerics;
using System.Text;

namespace Quillnest.Engine.Input;

/// <summary>
/// The frame's input, as the host reported it: one primary pointer (screen pixels, origin at the top-left),
/// the back key and typed text. Events queued between frames are applied at the start of the next frame,
/// so a press and a release in one frame both show.
/// </summary>
public sealed class InputState
{
    readonly Queue<PointerEvent> m_Queue = new();
    readonly StringBuilder m_PendingText = new();
    bool m_PendingBack;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerWentDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerReleased { get; private set; }
    public bool BackPressed { get; private set; }

    /// <summary>Text typed since the last frame; '\b' stands for backspace and '\n' for enter.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Where the pointer went down during this frame, when it did.</summary>
    public Vector2 PressPosition { get; private set; }

    public void QueuePointerDown(Vector2 screen) => m_Queue.Enqueue(new(PointerEventKind.Down, screen));
    public void QueuePointerMove(Vector2 screen) => m_Queue.Enqueue(new(PointerEventKind.Move, screen));
    public void QueuePointerUp(Vector2 screen) => m_Queue.Enqueue(new(PointerEventKind.Up, screen));
    public void QueueBack() => m_PendingBack = true;
    public void QueueText(string text) => m_PendingText.Append(text);

    internal void BeginFrame()
    {
        PointerWentDown = false;
        PointerReleased = false;
        BackPressed = m_PendingBack;
        m_PendingBack = false;
        TypedText = m_PendingText.Length == 0 ? "" : m_PendingText.ToString();
        m_PendingText.Clear();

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

    readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
    enum PointerEventKind : byte { Down, Move, Up }
}
