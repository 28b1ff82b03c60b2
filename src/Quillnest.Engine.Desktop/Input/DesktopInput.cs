using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Quillnest.Engine.Input;
using Vector2 = System.Numerics.Vector2;

namespace Quillnest.Engine.Desktop.Input;

/// <summary>
/// Turns the window's mouse, touch, keyboard and text events into the engine's input queue. The mouse is
/// the primary pointer unless a touch is under way; Escape is the back key; the keys the scene knows
/// (<see cref="InputKey"/>) and the wheel are passed as they change.
/// </summary>
internal sealed class DesktopInput
{
    readonly InputState m_Input;
    bool m_MouseDown;
    bool m_TouchDown;
    Vector2 m_LastMouse = new(float.NaN);
    bool m_EscapeDown;
    int m_Wheel = int.MinValue;
    readonly bool[] m_KeysDown = new bool[Enum.GetValues<InputKey>().Length];

    public DesktopInput(GameWindow window, InputState input)
    {
        m_Input = input;
        window.TextInput += OnTextInput;
    }

    /// <summary>Reads this frame's devices; <paramref name="toBackBuffer"/> scales window pixels to back-buffer pixels.</summary>
    public void Poll(Vector2 toBackBuffer, bool hasFocus)
    {
        if (PollTouch()) return;

        var mouse = Mouse.GetState();
        var position = new Vector2(mouse.X, mouse.Y) * toBackBuffer;
        bool pressed = hasFocus && mouse.LeftButton == ButtonState.Pressed;
        if (pressed && !m_MouseDown) m_Input.QueuePointerDown(position);
        else if (position != m_LastMouse) m_Input.QueuePointerMove(position);
        if (!pressed && m_MouseDown) m_Input.QueuePointerUp(position);
        m_MouseDown = pressed;
        m_LastMouse = position;

        // A notch of a mouse wheel is 120.
        if (m_Wheel != int.MinValue && hasFocus && mouse.ScrollWheelValue != m_Wheel) m_Input.QueueWheel((mouse.ScrollWheelValue - m_Wheel) / 120f);
        m_Wheel = mouse.ScrollWheelValue;

        var keyboard = Keyboard.GetState();
        bool escape = hasFocus && keyboard.IsKeyDown(Keys.Escape);
        if (escape && !m_EscapeDown) m_Input.QueueBack();
        m_EscapeDown = escape;
        PollKeys(keyboard, hasFocus);
    }

    // Losing focus lets every key go, so none stays held while the window is away.
    void PollKeys(KeyboardState keyboard, bool hasFocus)
    {
        foreach (var key in Enum.GetValues<InputKey>())
        {
            bool down = hasFocus && IsDown(keyboard, key);
            if (down == m_KeysDown[(int)key]) continue;
            m_KeysDown[(int)key] = down;
            if (down) m_Input.QueueKeyDown(key);
            else m_Input.QueueKeyUp(key);
        }
    }

    internal static bool IsDown(KeyboardState keyboard, InputKey key) => key switch
    {
        InputKey.Space => keyboard.IsKeyDown(Keys.Space),
        InputKey.Enter => keyboard.IsKeyDown(Keys.Enter),
        InputKey.Control => keyboard.IsKeyDown(Keys.LeftControl) || keyboard.IsKeyDown(Keys.RightControl),
        InputKey.A => keyboard.IsKeyDown(Keys.A),
        InputKey.H => keyboard.IsKeyDown(Keys.H),
        InputKey.PageUp => keyboard.IsKeyDown(Keys.PageUp),
        InputKey.PageDown => keyboard.IsKeyDown(Keys.PageDown),
        InputKey.F1 => keyboard.IsKeyDown(Keys.F1),
        _ => false,
    };

    bool PollTouch()
    {
        if (!TouchPanel.GetCapabilities().IsConnected) return false;
        var touches = TouchPanel.GetState();
        if (touches.Count == 0) return m_TouchDown;
        var t = touches[0];
        var p = new Vector2(t.Position.X, t.Position.Y);
        switch (t.State)
        {
            case TouchLocationState.Pressed: m_Input.QueuePointerDown(p); m_TouchDown = true; break;
            case TouchLocationState.Moved: m_Input.QueuePointerMove(p); break;
            case TouchLocationState.Released: m_Input.QueuePointerUp(p); m_TouchDown = false; break;
        }
        return true;
    }

    void OnTextInput(object? sender, TextInputEventArgs e)
    {
        if (TextFor(e.Key, e.Character) is { } text) m_Input.QueueText(text);
    }

    /// <summary>What a typed key adds to the text: '\b' for backspace, '\n' for enter, nothing for other controls.</summary>
    internal static string? TextFor(Keys key, char character) => key switch
    {
        Keys.Back => "\b",
        Keys.Enter => "\n",
        _ when character == '\b' => "\b",
        _ when character is '\r' or '\n' => "\n",
        _ when char.IsControl(character) => null,
        _ => character.ToString(),
    };
}
