/*
 * Provides a PostgreSQL server to a test class and gives each caller of NewSchemaAsync a separate
 * schema on it. InitializeAsync must finish first, since it sets the ConnectionString that
 * NewSchemaAsync builds on. It either adopts the server named by the environment or creates and
 * starts a cluster by running the command-line tools through RunPgAsync. m_DataDir is set only in
 * the second case, which is how DisposeAsync knows whether there is a server to stop.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Quillnest.Server.Tests.Support;

/// <summary>
/// A PostgreSQL server for the store tests: QUILLNEST_TEST_POSTGRES when set, else a throwaway cluster
/// (initdb + pg_ctl from /usr/lib/postgresql/*/bin) in a temp folder on a free loopback port, run as the
/// postgres user when the tests run as root. Each store gets its own schema.
/// </summary>
public sealed class PostgresCluster : IAsyncLifetime
{
    private string? m_DataDir;
    private string? m_BinDir;
    private bool m_AsPostgresUser;

    public string ConnectionString { get; private set; } = "";

    public async Task InitializeAsync()
    {
        if (Environment.GetEnvironmentVariable("QUILLNEST_TEST_POSTGRES") is { Length: > 0 } given)
        {
            ConnectionString = given;
            return;
        }
        // Only folders that contain initdb count, as a client-only install has none. Paths are
        // compared as text, so 16 is taken before 15.
        m_BinDir = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(d => Path.Combine(d, "bin")).Where(d => File.Exists(Path.Combine(d, "initdb"))).OrderDescending().FirstOrDefault()
            : null;
        if (m_BinDir is null)
            throw new InvalidOperationException("PostgreSQL is not installed (apt-get install postgresql) and QUILLNEST_TEST_POSTGRES is not set.");
        m_AsPostgresUser = Environment.UserName == "root";
        m_DataDir = Path.Combine(Path.GetTempPath(), "quillnest-pg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_DataDir);
        // initdb refuses to run as root, and the postgres user must own the folder it fills.
        if (m_AsPostgresUser)
            await RunAsync("/bin/chown", "postgres", m_DataDir);
        var port = FreePort();
        await RunPgAsync("initdb", "-D", m_DataDir, "-A", "trust", "-U", "postgres", "--no-sync");
        // -w waits until the server accepts connections, so the connection string works as soon as
        // it is set. The socket goes in the data folder, which the server's user can write to.
        // Turning fsync off is acceptable because the data is thrown away.
        await RunPgAsync("pg_ctl", "-D", m_DataDir, "-w", "-l", Path.Combine(m_DataDir, "server.log"),
            "-o", $"-p {port} -k {m_DataDir} -c listen_addresses=127.0.0.1 -c fsync=off", "start");
        ConnectionString = $"Host=127.0.0.1;Port={port};Username=postgres;Database=postgres";
    }

    /// <summary>A connection string whose tables live in a schema of their own.</summary>
    public async Task<string> NewSchemaAsync()
    {
        var schema = "qn_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(ConnectionString))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await command.ExecuteNonQueryAsync();
        }
        // The search path makes unqualified table names resolve to the new schema, so stores can
        // use the same names without meeting.
        return new NpgsqlConnectionStringBuilder(ConnectionString) { SearchPath = schema, MaxPoolSize = 40 }.ToString();
    }

    public async Task DisposeAsync()
    {
        NpgsqlConnection.ClearAllPools();
        if (m_DataDir is null)
            return;
        // An immediate stop skips the clean shutdown, which costs nothing as the folder is deleted
        // next.
        await RunPgAsync("pg_ctl", "-D", m_DataDir, "-m", "immediate", "stop");
        Directory.Delete(m_DataDir, recursive: true);
    }

    private Task RunPgAsync(string tool, params string[] args) =>
        m_AsPostgresUser
            ? RunAsync("/usr/sbin/runuser", ["-u", "postgres", "--", Path.Combine(m_BinDir!, tool), .. args])
            : RunAsync(Path.Combine(m_BinDir!, tool), args);

    private static async Task RunAsync(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Arguments are passed one by one, so the -o value with its spaces arrives whole and needs
        // no quoting.
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; a full pipe would block it and the wait
        // would never end.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed: {await output}{await error}");
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port; the listener closes on return so that the
        // server can bind it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
