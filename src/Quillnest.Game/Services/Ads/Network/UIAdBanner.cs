using System.Numerics;
using Quillnest.Engine.Input;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Services.Ads.Network;

/// <summary>The stand-in network's banner: a 720×100 strip kept at the bottom edge of the visible screen.</summary>
public sealed class UIAdBanner : SObject
{
    public const float kHEIGHT = 100f;

    public UISprite? m_SpriteOfBackground;

    Action? m_Clicked;

    public void Setup(string background, Action clicked)
    {
        m_Clicked = clicked;
        if (m_SpriteOfBackground is not null && Color.TryParseHex(background, out var color)) m_SpriteOfBackground.Color = color;
        Place();
    }

    // The screen may stretch taller than the design screen; the banner follows its bottom edge.
    protected override void LateUpdate() => Place();

    void Place()
    {
        float bottom = -Scene.Viewport.VisibleSize.Y / 2;
        var position = new Vector3(0, bottom + kHEIGHT / 2, 0);
        if (CacheTransform.LocalPosition != position) CacheTransform.LocalPosition = position;
    }

    public void OnClickBanner() => m_Clicked?.Invoke();

    public override void DisposeObject()
    {
        m_Clicked = null;
        if (!IsDestroyed) SceneObject.DestroyImmediate();
    }
}
