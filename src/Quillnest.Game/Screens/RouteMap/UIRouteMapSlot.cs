using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.RouteMap;

/// <summary>
/// One place on the route map: a dot coloured by what the player has of it, the episode's name (hidden for a
/// branch not found yet, which shows its hint instead) and a mark on the episode played next.
/// </summary>
public sealed class UIRouteMapSlot : SObject
{
    public const string kHIDDEN_NAME = "? ? ?";

    public Color kFOUND_COLOR = Color.Hex("F2D7A6");
    public Color kNEXT_COLOR = Color.Hex("F2A7BC");
    public Color kLOCKED_COLOR = Color.Hex("5E5578");
    public Color kLOCKED_TEXT_COLOR = Color.Hex("9C93AE");

    /// <summary>How far a branch sits in from its scene's episode.</summary>
    public float kBRANCH_INDENT = 44;
    public float kROW_HEIGHT = 64;
    public float kHINT_ROW_HEIGHT = 92;

    [SerializeField] UISprite? m_SpriteOfDot = null;
    [SerializeField] UILabel? m_LabelOfName = null;
    [SerializeField] UILabel? m_LabelOfHint = null;
    [SerializeField] SceneObject? m_RootOfNext = null;
    [SerializeField] SceneObject? m_RootOfBody = null;

    public RouteStop? Stop { get; private set; }

    public string Title => m_LabelOfName?.Text ?? "";

    /// <summary>The hint shown, or "" when none is.</summary>
    public string Hint => m_LabelOfHint is { } hint && hint.SceneObject.ActiveSelf ? hint.Text : "";

    public bool IsMarkedNext => m_RootOfNext?.ActiveSelf ?? false;

    /// <summary>The row's height in the list.</summary>
    public float Height => Hint.Length > 0 ? kHINT_ROW_HEIGHT : kROW_HEIGHT;

    public void UpdateUI(RouteStop stop)
    {
        Stop = stop;
        Show();
        var texts = TextManager.Instance;
        bool hidden = stop.IsBranch && stop.State == kROUTE_STATE.Locked;
        if (m_RootOfBody is not null) m_RootOfBody.Transform.LocalPosition = new Vector3(stop.IsBranch ? kBRANCH_INDENT : 0, 0, 0);
        if (m_SpriteOfDot is not null)
            m_SpriteOfDot.Color = stop.State switch
            {
                kROUTE_STATE.Found => kFOUND_COLOR,
                kROUTE_STATE.Next => kNEXT_COLOR,
                _ => kLOCKED_COLOR,
            };
        if (m_LabelOfName is { } name)
        {
            name.Text = hidden ? kHIDDEN_NAME : texts.GetBundleText(stop.Direction.INDEX);
            name.Color = stop.State == kROUTE_STATE.Locked ? kLOCKED_TEXT_COLOR : Color.White;
        }
        var hint = hidden && stop.Direction.HINT_CODE != 0 ? texts.GetBundleText(stop.Direction.HINT_CODE) : "";
        if (m_LabelOfHint is not null)
        {
            m_LabelOfHint.Text = hint;
            m_LabelOfHint.SceneObject.SetActive(hint.Length > 0);
        }
        m_RootOfNext?.SetActive(stop.State == kROUTE_STATE.Next);
    }

    public override void DisposeObject() => PoolManager.Instance.Push<UIRouteMapSlot>(this);
}
