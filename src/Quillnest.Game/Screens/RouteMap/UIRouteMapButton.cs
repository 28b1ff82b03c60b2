using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Screens.RouteMap;

/// <summary>The lobby's route map button: it opens the map over the lobby.</summary>
public sealed class UIRouteMapButton : Behaviour
{
    public void OnTouch()
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
        GameManager.Instance.Push<UIRouteMap>(Prefabs.kPREFAB_UI_ROUTE_MAP);
    }
}
