using System.Numerics;

namespace Quillnest.Engine.Input;

// Pointer events are delivered by the UI event system to the behaviours of the object hit by the pointer.

/// <summary>Told when the pointer goes down on this object (true) and when that press ends (false).</summary>
public interface IPointerPressHandler
{
    void OnPress(bool pressed);
}

/// <summary>Told when a press that began on this object ends on it without having turned into a drag.</summary>
public interface IPointerClickHandler
{
    void OnClick();
}

/// <summary>
/// Told about drags that begin on this object or on a descendant without its own drag handler.
/// Deltas are in world units.
/// </summary>
public interface IDragHandler
{
    void OnDragStart();
    void OnDrag(Vector2 worldDelta);
    void OnDragEnd();
}
