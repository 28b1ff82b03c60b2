using Quillnest.Shared.Notices;

namespace Quillnest.Game.Net.Server;

/// <summary>The server settings of this platform: the server's time, the version gates, this build's version row and the notices.</summary>
public sealed class ServerData
{
    /// <summary>The server's time (ms) when it was last received.</summary>
    public long DT;
    /// <summary>The lowest version code still allowed to run.</summary>
    public int ESSENTIAL_VERSION;
    /// <summary>The version code under store review.</summary>
    public int REVIEW_VERSION;
    /// <summary>The store page opened for a forced update.</summary>
    public string URL = "";
    /// <summary>This build's version row; all zero when the server lists none for it.</summary>
    public VersionData VERSION = new();
    public List<NoticeData> NOTICE = [];
}

/// <summary>One client build's row of the server settings.</summary>
public class BaseVersionData
{
    public enum kSTATE
    {
        Release = 0,
        Review = 1,
        Test = 2,
    }

    public string VERSION_NAME = "";
    public kSTATE STATE;
    /// <summary>The server data version this build talks to ("SERVER_VERSION" of every request).</summary>
    public int SERVER_VERSION;
    /// <summary>The asset-bundle version this build downloads.</summary>
    public int BUNDLE_VERSION;
    public int VERSION_CODE;

    /// <summary>The state's position for its text; other texts are Release.</summary>
    public static kSTATE ParseState(string? text) => text switch
    {
        "Review" => kSTATE.Review,
        "Test" => kSTATE.Test,
        _ => kSTATE.Release,
    };
}

public sealed class VersionData : BaseVersionData
{
    public string RESTORE = "";
}
