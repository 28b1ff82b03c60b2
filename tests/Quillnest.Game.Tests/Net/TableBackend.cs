using System.Text.Json.Nodes;
using Microsoft.Extensions.Time.Testing;
using Quillnest.Shared;

namespace Quillnest.Game.Tests.Net;

/// <summary>
/// The real service on loopback whose content is the tables a test class writes, as the content of the
/// client's server version, with settings that let that client in.
/// </summary>
public abstract class TableBackend(string name) : IAsyncLifetime
{
    ServiceWithPlatforms? m_Service;

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), $"quillnest-{name}-" + Guid.NewGuid().ToString("N"));

    /// <summary>The service's clock, which moves only when a test moves it.</summary>
    public FakeTimeProvider Time { get; } = TestClock.Start();

    public Uri Address => m_Service?.Server.Address ?? throw new InvalidOperationException("The service has not started.");

    /// <summary>Every game-rule operation the service ran, in the order they came.</summary>
    public IReadOnlyCollection<Quillnest.Shared.Wire.WireOperation> Calls => m_Service?.Calls ?? [];

    string ContentDir => Path.Combine(Folder, "content");

    string VersionDir => Path.Combine(ContentDir, "AOS", BackendFixture.kSERVER_VERSION.ToString());

    string TableDir => Path.Combine(VersionDir, "Scripts");

    /// <summary>Writes the tables the service and the client read, through <see cref="Write"/>.</summary>
    protected abstract void WriteTables();

    protected void Write(string table, JsonArray rows)
    {
        var file = Path.Combine(TableDir, table + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, rows.ToJsonString());
    }

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(TableDir);
        Directory.CreateDirectory(Path.Combine(Folder, "data"));
        WriteTables();
        var settings = new JsonObject
        {
            ["AOS"] = new JsonObject
            {
                ["ESSENTIAL_VERSION"] = 1,
                ["REVIEW_VERSION"] = 1,
                ["URL"] = "https://store.example/quillnest",
                ["VERSION"] = new JsonObject { ["1.1.0"] = BackendFixture.Row(Constants.kVERSION, BackendFixture.kSERVER_VERSION) },
            },
            ["NOTICE"] = new JsonObject(),
        };
        File.WriteAllText(Path.Combine(ContentDir, "ServerData.json"), settings.ToJsonString());
        m_Service = await ServiceWithPlatforms.StartAsync(Folder, ContentDir, Time);
    }

    /// <summary>The client's table loader over the same files the service reads.</summary>
    public string? ReadTable(string path)
    {
        var file = Path.Combine(VersionDir, path + ".json");
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }

    /// <summary>Edits the stored record of <paramref name="uid"/> directly: the state a case starts from.</summary>
    public Task SeedAsync(string uid, Action<JsonObject> edit) => PlayerSeed.SeedAsync(m_Service!.Server, uid, edit);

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
