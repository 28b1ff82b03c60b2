using System.Text.Json.Nodes;
using Quillnest.Shared.Tables;

namespace Quillnest.Shared.User;

/// <summary>
/// The user record with its merge and queries, as the client's data manager and the tools hold it.
/// There is no record (and no queries) before the first full user object arrives.
/// </summary>
public sealed class UserDataModel
{
    private readonly TableManager m_Tables;
    private readonly IUserDataEnvironment m_Environment;
    private readonly UserDataMerge m_Merge;

    public UserDataModel(TableManager tables, IUserDataObserver observer, IUserDataEnvironment environment, IPurchaseCache? purchaseCache = null)
    {
        m_Tables = tables;
        m_Environment = environment;
        m_Merge = new UserDataMerge(tables, observer, purchaseCache);
    }

    public UserData? UserData { get; private set; }

    public UserDataQueries? Queries { get; private set; }

    /// <summary>The last "PURCHASE" object received, or null.</summary>
    public JsonObject? PurchaseNode => m_Merge.PurchaseNode;

    /// <summary>Replaces the record with one built from the full user object.</summary>
    public UserData SetUserData(JsonObject node)
    {
        UserData = m_Merge.SetUserData(node);
        Queries = new UserDataQueries(UserData, m_Tables, m_Environment);
        return UserData;
    }

    /// <summary>Merges a server answer; false (and nothing changed) without a record or for an error answer.</summary>
    public bool Merge(JsonObject answer) => UserData != null && m_Merge.Merge(UserData, answer);

    public void ParseToPurchaseWithCache() => m_Merge.ParseToPurchaseWithCache();
}
