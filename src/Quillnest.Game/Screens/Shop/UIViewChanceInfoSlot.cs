using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Shop;

/// <summary>One line of a random box in the probability disclosure, or the headings above them; pooled.</summary>
public sealed class UIViewChanceInfoSlot : SObject
{
    public UILabel? m_LabelOfName;
    public UILabel? m_LabelOfQty;
    public UILabel? m_LabelOfChance;
    /// <summary>The shading that sets the headings apart.</summary>
    public SceneObject? m_RootOfHeader;

    public string Text => $"{m_LabelOfName?.Text}|{m_LabelOfQty?.Text}|{m_LabelOfChance?.Text}";

    public void UpdateUI(string name, string qty, string chance, bool isHeader)
    {
        if (m_LabelOfName is not null) m_LabelOfName.Text = name;
        if (m_LabelOfQty is not null) m_LabelOfQty.Text = qty;
        if (m_LabelOfChance is not null) m_LabelOfChance.Text = chance;
        m_RootOfHeader?.SetActive(isHeader);
        Show();
    }

    public override void DisposeObject() => PoolManager.Instance.Push<UIViewChanceInfoSlot>(this);
}
