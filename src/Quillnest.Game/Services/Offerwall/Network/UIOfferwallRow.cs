/*
 * Draws one offer and passes the player's click to whoever set the row up. Setup fills the labels
 * and shows the button; a click hands the row itself to the callback, and the screen that owns the
 * row then calls SetBusy around the request and SetDone once it counted. Busy and done both block
 * further clicks.
 */
using System.Globalization;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Services.Offerwall.Network;

/// <summary>One offer on the offerwall's screen: its title, its gems, and its button until it is completed.</summary>
public sealed class UIOfferwallRow : SObject
{
    public const int kTEXT_GEMS = 12107;

    /// <summary>Local texts of the stand-in's own offers by id; an offer without one shows the service's title.</summary>
    static readonly Dictionary<string, int> s_TitleTexts = new(StringComparer.Ordinal)
    {
        ["trailer"] = 12111,
        ["survey"] = 12112,
        ["puzzle"] = 12113,
    };

    public UILabel? m_LabelOfTitle;
    public UILabel? m_LabelOfGems;
    public SceneObject? m_RootOfComplete;
    public SceneObject? m_RootOfDone;

    Action<UIOfferwallRow>? m_Complete;
    bool m_IsBusy;

    public OfferwallOffer? Offer { get; private set; }

    /// <summary>
    /// Read from the scene object rather than a field, so a row without m_RootOfDone never reports
    /// done.
    /// </summary>
    public bool IsDone => m_RootOfDone?.ActiveSelf ?? false;

    public void Setup(OfferwallOffer offer, Action<UIOfferwallRow> complete)
    {
        Offer = offer;
        m_Complete = complete;
        var text = TextManager.Instance;
        string title = s_TitleTexts.TryGetValue(offer.Id, out int code) ? text.GetLocalText(code) : "";
        // An id missing from the table and an empty local text both fall back to the service's
        // title.
        if (m_LabelOfTitle is not null) m_LabelOfTitle.Text = title.Length > 0 ? title : offer.Title;
        if (m_LabelOfGems is not null) m_LabelOfGems.Text = string.Format(CultureInfo.InvariantCulture, text.GetLocalText(kTEXT_GEMS), offer.Gems);
        m_RootOfComplete?.SetActive(true);
        m_RootOfDone?.SetActive(false);
    }

    /// <summary>
    /// Set while a completion is pending, so a second click cannot send the same offer twice;
    /// cleared on failure, which allows a retry.
    /// </summary>
    internal void SetBusy(bool busy) => m_IsBusy = busy;

    internal void SetDone()
    {
        m_RootOfComplete?.SetActive(false);
        m_RootOfDone?.SetActive(true);
    }

    public void OnClickComplete()
    {
        if (!m_IsBusy && !IsDone) m_Complete?.Invoke(this);
    }

    public override void DisposeObject()
    {
        // Dropping the callback first makes a later click do nothing.
        m_Complete = null;
        if (!IsDestroyed) SceneObject.DestroyImmediate();
    }
}
