using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Select;

/// <summary>One answer's button of a choice: its caption and price mark. Pooled; it returns itself when disposed.</summary>
public abstract class UIBaseSelectSlot : SObject
{
    public UILabel? m_LabelOfText;
    public SceneObject? m_RootOfPay;
    public UISprite? m_SpriteOfPayIcon;
    public UILabel? m_LabelOfPay;

    protected VNSelectData? m_Data;

    /// <summary>The choice layer showing this slot.</summary>
    public UIBaseSelect? Owner { get; internal set; }

    public VNSelectData? GetData() => m_Data;

    public abstract void UpdateUI(VNSelectData data);

    /// <summary>Forgets the answer and goes back to the slot pool.</summary>
    public override void DisposeObject()
    {
        m_Data = null;
        Owner = null;
        PoolManager.Instance.Push<UIBaseSelectSlot>(this);
    }
}
