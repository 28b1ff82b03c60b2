namespace Quillnest.Game.Store;

/// <summary>One recorded purchase: when (ms since 1970 UTC) and the store's order id.</summary>
public sealed class IAPData
{
    public string PID = "";
    public long DT;
    public string TRANSACTION_ID = "";
}
