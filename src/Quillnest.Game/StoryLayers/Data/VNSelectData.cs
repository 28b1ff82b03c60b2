namespace Quillnest.Game.StoryLayers.Data;

/// <summary>
/// One answer of a choice point, from the answer file. Its label line (<see cref="BUTTON_INDEX"/>) gives
/// the caption and the branch; the branch starts at <see cref="BUTTON_INDEX"/> + 1.
/// </summary>
public class VNSelectData
{
    public int GROUP_CODE;
    public int SELECT_INDEX;
    public int BUTTON_INDEX;
    /// <summary>Unlocked by a rewarded advertisement.</summary>
    public bool AD;
    /// <summary>Carried, not interpreted by the client.</summary>
    public bool OR;
    /// <summary>1: the button carries an illustration mark.</summary>
    public int ILLUST;
    /// <summary>Carried, not interpreted by the client.</summary>
    public List<VNIfData> IF = [];
    public VNSelectPayData PAY = new();
    /// <summary>The first entry's quantity ranks the answers for the hint and a time-out.</summary>
    public List<VNRewardData> REWARD = [];

    public bool IsFree => PAY.NEED_INDEX == 0 && PAY.NEED_QTY == 0;
}

public class VNIfData
{
    public int NEED_TYPE;
    public int NEED_INDEX;
    public int NEED_QTY;
}

/// <summary>The price of an answer: <see cref="NEED_QTY"/> of item <see cref="NEED_INDEX"/>.</summary>
public class VNSelectPayData
{
    public int NEED_INDEX;
    public int NEED_QTY;
}
