using Quillnest.Engine.UI;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Shop;

/// <summary>The name of a shop row in the probability disclosure; pooled.</summary>
public sealed class UIViewChanceTitleSlot : SObject
{
    public UILabel? m_LabelOfName;

    public string Text => m_LabelOfName?.Text ?? "";

    public void UpdateUI(string name)
    {
        if (m_LabelOfName is not null) m_LabelOfName.Text = name;
        Show();
    }

    public override void DisposeObject() => PoolManager.Instance.Push<UIViewChanceTitleSlot>(this);
}
