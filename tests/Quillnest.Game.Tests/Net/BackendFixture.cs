using System.Text.Json.Nodes;
using Microsoft.Extensions.Time.Testing;
using Quillnest.Server.Players;
using Quillnest.Server.Store;
using Quillnest.Shared;

namespace Quillnest.Game.Tests.Net;

/// <summary>
/// The real service on 127.0.0.1 with SQLite in a temp folder, shared by one test class. Its server settings
/// come from the content folder's settings file, which a test may rewrite before it asks for them.
/// </summary>
public sealed class BackendFixture : IAsyncLifetime
{
    public const int kSERVER_VERSION = 4;
    public const int kBUNDLE_VERSION = 3;

    ServiceWithPlatforms? m_Service;

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "quillnest-net-" + Guid.NewGuid().ToString("N"));

    /// <summary>The service's clock, which moves only when a test moves it.</summary>
    public FakeTimeProvider Time { get; } = TestClock.Start();

    public Uri Address => m_Service?.Server.Address ?? throw new InvalidOperationException("The service has not started.");

    string ContentDir => Path.Combine(Folder, "content");

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(ContentDir);
        Directory.CreateDirectory(Path.Combine(Folder, "data"));
        WriteServerData(essential: 30, review: 20);
        m_Service = await ServiceWithPlatforms.StartAsync(Folder, ContentDir, Time);
    }

    /// <summary>Edits the stored record of <paramref name="uid"/> directly, starting from a new player's when it has none yet.</summary>
    public void Seed(string uid, Action<JsonObject> edit)
    {
        var store = (IPlayerStore)m_Service!.Server.Services.GetService(typeof(IPlayerStore))!;
        store.UpdatePlayerAsync(uid, async tx =>
        {
            var whole = await tx.ReadWholeAsync() ?? PlayerDocuments.New(Time.UnixMs(), m_Service!.Options.StartingItems);
            edit(whole);
            tx.Write(await tx.TakeItemsAsync(whole));
            return 0;
        }).GetAwaiter().GetResult();
    }

    /// <summary>The stored account and record of <paramref name="uid"/>; both none once nothing of the player is left.</summary>
    public (Account? Account, JsonObject? Document) Stored(string uid)
    {
        var store = (IPlayerStore)m_Service!.Server.Services.GetService(typeof(IPlayerStore))!;
        var account = store.FindAccountAsync(uid).GetAwaiter().GetResult();
        var document = store.UpdatePlayerAsync(uid, tx => tx.ReadWholeAsync()).GetAwaiter().GetResult();
        return (account, document);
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
        if (m_Service is not null) await m_Service.DisposeAsync();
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
