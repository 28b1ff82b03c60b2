using Quillnest;

/// <summary>The dialogue log: every line shown or passed over in the episode, in story order.</summary>
public sealed class UILog : SLayer
{
    static readonly OrderedDictionary<int, VNScriptData> m_DicOfLog = [];

    /// <summary>Adds line <paramref name="index"/> unless it is already listed: the first record kept wins.</summary>
    public static void AddLog(int index, VNScriptData data) => m_DicOfLog.TryAdd(index, data);

    public static void Clear() => m_DicOfLog.Clear();

    public static IReadOnlyDictionary<int, VNScriptData> Entries => m_DicOfLog;
}
