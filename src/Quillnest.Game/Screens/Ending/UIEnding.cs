using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Ending;

/// <summary>The endings screen: one slot per ending kind, placed in the template; a reachable one starts on touch.</summary>
public sealed class UIEnding : SLayer
{
    public List<UIEndingSlot> m_EndingSlots = [];

    public IReadOnlyList<UIEndingSlot> Slots => m_EndingSlots;

    public override void Initialization()
    {
        base.Initialization();
        UpdateUI();
    }

    public void UpdateUI()
    {
        foreach (var slot in m_EndingSlots) slot.UpdateUI();
    }

    public override void OnEscapeEvent()
    {
        GameSound.PlayEffect("CANCEL");
        GameManager.Instance.Pop(this);
    }

    public override void DisposeObject()
    {
        foreach (var slot in m_EndingSlots) slot.DisposeObject();
        base.DisposeObject();
    }
}
