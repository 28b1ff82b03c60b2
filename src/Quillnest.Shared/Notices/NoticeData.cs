namespace Quillnest.Shared.Notices;

/// <summary>One entry of the notice board, keyed as the server data stores it and the game reads it.</summary>
public sealed class NoticeData
{
    public string APP_EVENT = "";
    public string AOS_URL = "";
    public string IOS_URL = "";
    public long STDT;
    public long EDDT;
    public int ORDER_BY_ASC;
    /// <summary>"AOS", "IOS" or empty for both.</summary>
    public string PLATFORM = "";
    public string IMAGE_PATH = "";
}
