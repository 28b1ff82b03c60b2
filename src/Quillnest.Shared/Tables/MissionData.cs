namespace Quillnest.Shared.Tables;

public class MissionData
{
    public int INDEX;
    public int MISSION_STRING;
    public string IMAGE_NAME = "";
    public List<MissionRewardData> REWARD = [];
}

/// <summary>A mission reward with its relative weight <c>PROB</c>.</summary>
public class MissionRewardData : ItemQtyData
{
    public int PROB;
}
