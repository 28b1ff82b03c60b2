using Quillnest;

/// <summary>The choice layer: one slot per answer, with prices, hints and a time limit.</summary>
public sealed class UISelect : UIBaseSelect
{
    public enum kNOTIFY
    {
        TimeOut = 0,
        ShowHint = 1,
    }

    public override void UpdateUI(List<VNSelectData> answers, float timeLimit) { }

    public override void FinishDirection() { }
}
