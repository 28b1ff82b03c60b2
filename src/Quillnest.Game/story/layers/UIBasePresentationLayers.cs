namespace Quillnest;

// The engine-side bases of the presentation layers: each stage of a line calls one of them.

/// <summary>Offers the answers of a choice point; stays directing until one is taken.</summary>
public abstract class UIBaseSelect : UIBaseVNLayer
{
    public abstract void UpdateUI(List<VNSelectData> answers, float timeLimit);
}

/// <summary>Opens an inference puzzle on a picture.</summary>
public abstract class UIBaseInference : UIBaseVNLayer
{
    public abstract void UpdateUI(string imageName, List<VNInferenceData> targets);
}

/// <summary>Shows an item reward.</summary>
public abstract class UIBaseReward : UIBaseVNLayer
{
    public abstract void UpdateUI(VNRewardData data);
}

/// <summary>Shows the line being played and the script's greatest line number.</summary>
public abstract class UIBaseVNDebug : UIBaseVNLayer
{
    public abstract void UpdateUI(VNStoryData data, int length);
}
