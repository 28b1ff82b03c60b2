using Quillnest.Shared.Story;
using Quillnest.Shared.Time;

namespace Quillnest.Shared.Tables;

/// <summary>
/// The design tables and their lookups. The game holds one instance for the process; the server's and the
/// tools' tests load their own. Tables are read-only once loaded.
/// </summary>
public partial class TableManager
{
    private List<RandomItemData> m_RandomItems = [];
    private List<CharacterData> m_Characters = [];
    private List<MissionData> m_Missions = [];
    private List<ValueData> m_Values = [];
    private List<ItemData> m_Items = [];
    private List<ShopData> m_Shops = [];
    private List<TutorialData> m_Tutorials = [];
    private List<CurrencySaleData> m_CurrencySales = [];
    private List<DirectionData> m_Directions = [];
    private List<AttendanceData> m_Attendances = [];
    private List<SelectItemData> m_SelectItems = [];

    /// <summary>Draws the mission pick; shared and thread-safe unless a test sets its own.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>The server clock the offerwall event checks use.</summary>
    public IGameClock? Clock { get; set; }

    /// <summary>What the offerwall event checks read while no <see cref="Clock"/> is set.</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>
    /// Loads the core tables, replacing earlier contents. <paramref name="readTable"/> gives a table's text
    /// by its path ("Scripts/ITEM"), or null when it is missing.
    /// </summary>
    public void LoadDefaultBundles(Func<string, string?> readTable, Action<string>? log = null)
    {
        List<T> Read<T>(string path) where T : new() => UtilManager.ParseToJsonData<T>(readTable(path), path, log);

        m_RandomItems = Read<RandomItemData>(TableNames.RANDOMITEM);
        m_Characters = Read<CharacterData>(TableNames.CHARACTER);
        m_Missions = Read<MissionData>(TableNames.MISSION);
        m_Values = Read<ValueData>(TableNames.VALUE);
        m_Items = Read<ItemData>(TableNames.ITEM);
        m_Shops = Read<ShopData>(TableNames.SHOP);
        m_Tutorials = Read<TutorialData>(TableNames.TUTORIAL);
        m_CurrencySales = Read<CurrencySaleData>(TableNames.CURRENCYSALE);
        m_Directions = Read<DirectionData>(TableNames.DIRECTION_SEQ);
        m_Attendances = Read<AttendanceData>(TableNames.ATTENDANCE);
        m_SelectItems = Read<SelectItemData>(TableNames.SELECTITEM);
    }

    public List<AttendanceData> GetAttendanceDatas() => m_Attendances;

    public List<SelectItemData> GetSelectItemDatas() => m_SelectItems;

    /// <summary>
    /// A random mission index other than <paramref name="excludeIndex"/>, drawn uniformly in file order;
    /// 0 when no other mission exists.
    /// </summary>
    public int PickMission(int excludeIndex)
    {
        var count = 0;
        foreach (var row in m_Missions)
            if (row.INDEX != excludeIndex)
                count++;
        if (count == 0)
            return 0;
        var r = Random.Next(0, count);
        foreach (var row in m_Missions)
        {
            if (row.INDEX == excludeIndex)
                continue;
            if (r-- == 0)
                return row.INDEX;
        }
        return 0;
    }
}
