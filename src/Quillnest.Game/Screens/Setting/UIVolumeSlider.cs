using System.Numerics;
using Quillnest.Engine.Input;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;

namespace Quillnest.Game.Screens.Setting;

/// <summary>
/// A volume bar the player sets with a finger: a press puts the value under the finger, a drag moves it along.
/// The bar's collider spans <see cref="UIProgressBar.FullWidth"/>, its left edge at value 0.
/// </summary>
public sealed class UIVolumeSlider : UIProgressBar, IPointerPressHandler, IDragHandler
{
    public void OnPress(bool pressed)
    {
        if (pressed) FollowPointer();
    }

    public void OnDragStart() => FollowPointer();

    public void OnDrag(Vector2 worldDelta) => FollowPointer();

    public void OnDragEnd() { }

    void FollowPointer()
    {
        var scene = SceneObject.Scene;
        if (FullWidth <= 0) return;
        Value = ValueAt(Transform.InverseTransformPoint(scene.Viewport.ScreenToWorld(scene.Input.PointerPosition)).X);
    }

    /// <summary>The value at a local x, with the bar centred on its object.</summary>
    public float ValueAt(float localX) => (localX + FullWidth / 2) / FullWidth;
}
