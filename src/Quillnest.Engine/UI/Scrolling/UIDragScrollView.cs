using System.Numerics;
using Quillnest.Engine.Input;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI.Scrolling;

/// <summary>Forwards drags that begin on an item (a button of a list) to the scroll view above it.</summary>
public class UIDragScrollView : Behaviour, IDragHandler
{
    /// <summary>The view to scroll; the nearest one above this object when left unset.</summary>
    public UIScrollView? ScrollView;

    UIScrollView? Target => ScrollView is { IsDestroyed: false } ? ScrollView : ScrollView = SceneObject.Parent?.GetComponentInParent<UIScrollView>();

    public void OnDragStart() => Target?.OnDragStart();
    public void OnDrag(Vector2 worldDelta) => Target?.OnDrag(worldDelta);
    public void OnDragEnd() => Target?.OnDragEnd();
}
