using System.Text.Json.Nodes;
using Quillnest.Server.Hosting;

namespace Quillnest.Game.Tests;

/// <summary>
/// The real service on 127.0.0.1 with SQLite in a temp folder, shared by one test class. Its server settings
/// come from the content folder's settings file, which a test may rewrite before it asks for them.
/// </summary>
public sealed class BackendFixture : IAsyncLifetime
{
    public const int kSERVER_VERSION = 4;
    public const int kBUNDLE_VERSION = 3;

    RunningServer? m_Server;

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "quillnest-net-" + Guid.NewGuid().ToString("N"));

    public Uri Address => m_Server?.Address ?? throw new InvalidOperationException("The service has not started.");

    string ContentDir => Path.Combine(Folder, "content");

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(ContentDir);
        Directory.CreateDirectory(Path.Combine(Folder, "data"));
        WriteServerData(essential: 30, review: 20);
        m_Server = await QuillnestServer.StartAsync(ServerOptions.ForEmbedded(Path.Combine(Folder, "data"), ContentDir));
    }

    /// <summary>The platform block and notices "onGetServerData" answers from now on.</summary>
    public void WriteServerData(int essential, int review, JsonObject? versions = null, JsonObject? notices = null)
    {
        versions ??= new JsonObject
        {
            ["1.0.0"] = Row(35, serverVersion: 1),
            ["1.1.0"] = Row(Constants.kVERSION, kSERVER_VERSION),
        };
        var file = new JsonObject
        {
            ["AOS"] = new JsonObject
            {
                ["ESSENTIAL_VERSION"] = essential,
                ["REVIEW_VERSION"] = review,
                ["URL"] = "https://store.example/quillnest",
                ["VERSION"] = versions,
            },
            ["NOTICE"] = notices ?? new JsonObject(),
        };
        File.WriteAllText(Path.Combine(ContentDir, "ServerData.json"), file.ToJsonString());
    }

    public static JsonObject Row(int versionCode, int serverVersion, string state = "Release") => new()
    {
        ["BUNDLE_VERSION"] = kBUNDLE_VERSION,
        ["SERVER_VERSION"] = serverVersion,
        ["STATE"] = state,
        ["VERSION_CODE"] = versionCode,
    };

    public async Task DisposeAsync()
    {
        if (m_Server is not null) await m_Server.DisposeAsync();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file the OS still holds only leaves a temp folder behind.
        }
    }
}
