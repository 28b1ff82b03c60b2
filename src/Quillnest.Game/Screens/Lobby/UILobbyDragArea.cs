using System.Numerics;
using Quillnest.Engine.Input;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Game.Screens.Lobby;

/// <summary>The lobby's drag collider: hands its presses and drags to the lobby.</summary>
public sealed class UILobbyDragArea : Behaviour, IPointerPressHandler, IDragHandler
{
    public UILobby? m_Lobby;

    public void OnPress(bool pressed) => m_Lobby?.OnPress(pressed);

    public void OnDragStart() { }

    public void OnDrag(Vector2 worldDelta) => m_Lobby?.OnDrag(worldDelta);

    public void OnDragEnd() { }
}
