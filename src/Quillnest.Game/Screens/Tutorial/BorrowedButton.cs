using System.Numerics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Tweens;

namespace Quillnest.Game.Screens.Tutorial;

/// <summary>
/// A screen's button lent to the tutorial: moved under the tutorial so it draws above the dim, at the same
/// place on screen, with its touch area and tweens off so a touch on it reaches the tutorial. Returning it
/// puts it back where it was with all of that on again.
/// </summary>
public sealed class BorrowedButton
{
    readonly SceneObject m_Button;
    readonly Transform m_Parent;
    readonly int m_SiblingIndex;
    readonly Vector3 m_LocalPosition;
    readonly List<Behaviour> m_Switched;

    BorrowedButton(SceneObject button, List<Behaviour> switched)
    {
        m_Button = button;
        m_Parent = button.Transform.Parent!;
        m_SiblingIndex = button.Transform.SiblingIndex;
        m_LocalPosition = button.Transform.LocalPosition;
        m_Switched = switched;
    }

    public SceneObject Button => m_Button;

    public static BorrowedButton? Lift(SceneObject button, Transform holder)
    {
        if (button.Transform.Parent is null) return null;
        var switched = button.Components.OfType<Behaviour>()
            .Where(b => b is BoxCollider or UITweener && b.Enabled).ToList();
        var borrowed = new BorrowedButton(button, switched);
        var world = button.Transform.TransformPoint(Vector2.Zero);
        foreach (var behaviour in switched) behaviour.Enabled = false;
        button.SetParent(holder.SceneObject);
        var local = holder.InverseTransformPoint(world);
        button.Transform.LocalPosition = new Vector3(local, borrowed.m_LocalPosition.Z);
        return borrowed;
    }

    public void Return()
    {
        // A screen closed meanwhile takes nothing back; the button goes with the tutorial.
        if (m_Button.IsDestroyed || m_Parent.SceneObject.IsDestroyed) return;
        m_Button.SetParent(m_Parent.SceneObject, m_SiblingIndex);
        m_Button.Transform.LocalPosition = m_LocalPosition;
        foreach (var behaviour in m_Switched) behaviour.Enabled = true;
    }
}
