using Quillnest.Shared.Tables;

namespace Quillnest.Shared.User;

public class MailData
{
    /// <summary>Mail kinds with texts of their own; any other number is an ordinary mail.</summary>
    public enum kTYPE
    {
        PuzzleReward = 10,
        InApp = 11,
        /// <summary>An attendance reward the player opens or chooses from.</summary>
        Attendance = 12,
    }

    public kTYPE TYPE;
    public long STDT;
    public long EDDT;
    public long MAIL_ID;
    public long OPEN_DT;
    public long OBTAIN_DT;
    public List<MailLocalizationData> LOCALIZATION = [];
    public List<ItemQtyData> REWARD = [];
    public string TRANSACTION_ID = "";
    /// <summary>A shop index written as text.</summary>
    public string SHOP_INDEX = "";
    public bool RESTORE;
    public string PLATFORM = "";

    /// <summary>The entry of that language, else the first entry; null for a mail without entries.</summary>
    public MailLocalizationData? GetLocalization(string languageName)
    {
        foreach (var entry in LOCALIZATION)
            if (string.Equals(entry.LANGUAGE, languageName, StringComparison.Ordinal))
                return entry;
        return LOCALIZATION.Count > 0 ? LOCALIZATION[0] : null;
    }
}

public class MailLocalizationData
{
    public string LANGUAGE = "";
    public string TITLE = "";
    public string MESSAGE = "";
    public string OPEN_URL = "";
}
