using System.Globalization;
using System.Numerics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;

namespace Quillnest.Game.Services.Offerwall.Network;

/// <summary>
/// The stand-in offerwall's screen: one row per offer, each completed with its button, and a close button.
/// The back key closes it too. While it is up the game below takes no touches or back key, as under the
/// SDK's own screen.
/// </summary>
public sealed class UIOfferwallScreen : SObject
{
    public const string kPREFAB_ROW = "Prefabs/UI/Offerwall/UIOfferwallRow";
    public const int kTEXT_EARNED = 12106;
    const float kROW_STEP = 170f;

    public Transform? m_RootOfOffers;
    public UILabel? m_LabelOfEarned;

    readonly List<UIOfferwallRow> m_Rows = [];
    Action<string, Action<int?>>? m_Complete;
    Action? m_Dismissed;
    int m_Earned;
    bool m_IsHoldingGame;

    public IReadOnlyList<UIOfferwallRow> Rows => m_Rows;

    /// <summary>Shows <paramref name="offers"/>; <paramref name="complete"/> completes one at the service and
    /// <paramref name="dismissed"/> runs once when the screen closes.</summary>
    public void Open(IReadOnlyList<OfferwallOffer> offers, Action<string, Action<int?>> complete, Action dismissed)
    {
        m_Complete = complete;
        m_Dismissed = dismissed;
        float top = (offers.Count - 1) * kROW_STEP / 2;
        for (int i = 0; i < offers.Count; i++)
        {
            var row = ResourceManager.Instance.InstantiatePrefab(kPREFAB_ROW, m_RootOfOffers)?.GetComponent<UIOfferwallRow>();
            if (row is null) continue;
            row.CacheTransform.LocalPosition = new Vector3(0, top - i * kROW_STEP, 0);
            row.Setup(offers[i], Complete);
            m_Rows.Add(row);
        }
        ShowEarned();
        m_IsHoldingGame = true;
        ConnectionEvents.Raise(true);
    }

    void Complete(UIOfferwallRow row)
    {
        if (m_Complete is null || row.Offer is not { } offer) return;
        row.SetBusy(true);
        m_Complete(offer.Id, balance =>
        {
            if (IsDestroyed) return;
            row.SetBusy(false);
            if (balance is null) return;
            row.SetDone();
            m_Earned += offer.Gems;
            ShowEarned();
        });
    }

    void ShowEarned()
    {
        if (m_LabelOfEarned is not null)
            m_LabelOfEarned.Text = string.Format(CultureInfo.InvariantCulture, TextManager.Instance.GetLocalText(kTEXT_EARNED), m_Earned);
    }

    // After every Update, so the layer stack has already seen the progress layer up and ignored the key.
    protected override void LateUpdate()
    {
        if (m_Dismissed is not null && Scene.Input.BackPressed) OnClickClose();
    }

    public void OnClickClose()
    {
        var dismissed = m_Dismissed;
        DisposeObject();
        dismissed?.Invoke();
    }

    public override void DisposeObject()
    {
        m_Complete = null;
        m_Dismissed = null;
        if (m_IsHoldingGame)
        {
            m_IsHoldingGame = false;
            ConnectionEvents.Raise(false);
        }
        if (!IsDestroyed) SceneObject.DestroyImmediate();
    }
}
