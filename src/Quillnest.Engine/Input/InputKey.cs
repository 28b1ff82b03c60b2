namespace Quillnest.Engine.Input;

/// <summary>The keys a host reports to the scene besides the back key and typed text.</summary>
public enum InputKey
{
    Space,
    Enter,
    /// <summary>Either Ctrl key.</summary>
    Control,
    A,
    H,
    PageUp,
    PageDown,
    F1,
}
