using System.Globalization;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Shop;

/// <summary>One offerwall of the free-charge popup, with an event tag while a sale of it runs; pooled.</summary>
public sealed class UIFreeChargeSlot : SObject
{
    const int kNAME_TEXT = 1057;

    public UISprite? m_SpriteOfFace;
    public UILabel? m_LabelOfName;
    public SceneObject? m_RootOfEvent;

    kOFFERWALL_TYPE m_Type;

    public kOFFERWALL_TYPE Type => m_Type;
    public bool HasEventTag => m_RootOfEvent?.ActiveSelf ?? false;

    public void UpdateUI(kOFFERWALL_TYPE type)
    {
        m_Type = type;
        int number = (int)type;
        if (m_SpriteOfFace is not null) SpriteManager.Instance.UpdateCommon(m_SpriteOfFace, string.Format(CultureInfo.InvariantCulture, "freecharge_face{0}", number), false);
        if (m_LabelOfName is not null) m_LabelOfName.Text = string.Format(TextManager.Instance.GetBundleText(kNAME_TEXT), number);
        // Judged on the server clock, as the sale popup judges it.
        long now = NetworkManager.Instance.GetCurrentTime();
        m_RootOfEvent?.SetActive(TableManager.Instance.GetCurrencySaleData(type).Exists(row => TableManager.IsValidOfferwallEvent(row, now)));
        Show();
    }

    /// <summary>The slot's handler (bound on the template).</summary>
    public void OnTouch() => OfferwallReward.Open(m_Type);

    public override void DisposeObject() => PoolManager.Instance.Push<UIFreeChargeSlot>(this);
}
